// Asks for the state of an order.

namespace NetWorkPayC;

public sealed class QueryOrderRequest : PayCenterRequest
{
    public QueryOrderRequest(string order_no, delegate_OnResult? callback) : base(callback)
    {
        api = "client/orders/query";
        AddParam("order_no", order_no);
        repeat = 5;
        repeatSpace = 2.0f;
        timeout = 60;
    }
}
