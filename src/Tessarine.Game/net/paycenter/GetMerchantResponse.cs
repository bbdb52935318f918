// Answer of "pay/merchant": the merchant of a payment group.
namespace NetWorkPayC;

public sealed class GetMerchantResponse : PayCenterResponse
{
    public Data? data;

    public sealed class Data
    {
        public int id;
        public string? merchant_id;
        public string? gateway;
        public string? group;
    }
}
