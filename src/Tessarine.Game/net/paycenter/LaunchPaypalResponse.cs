// Answer of "payments/paypal": the checkout page and the address fragments to watch.
namespace NetWorkPayC;

public sealed class LaunchPaypalResponse : PayCenterResponse
{
    public Data? data;

    public sealed class Data
    {
        public string? step;
        public string? order_no;
        public string? app_order_id;
        public string? url;
        public int status;
        public Monitor? monitor;
    }

    public sealed class Monitor
    {
        public List<string>? sub_string;
    }
}
