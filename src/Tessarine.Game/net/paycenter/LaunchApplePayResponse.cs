// Answer of "payments/apple_pay".
namespace NetWorkPayC;

/// <summary>
/// Carries step, status and both order identifiers; unlike the PayPal answer, it has no url.
/// </summary>
public sealed class LaunchApplePayResponse : PayCenterResponse
{
    public Data? data;

    public sealed class Data
    {
        public string? step;
        public string? order_no;
        public string? app_order_id;
        public int status;
    }
}
