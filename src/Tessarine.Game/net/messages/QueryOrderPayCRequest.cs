// Asks the game server for a pay-center order's state.

namespace NetWork;

public sealed class QueryOrderPayCRequest : HttpRequest
{
    public QueryOrderPayCRequest(string app_order_id, delegate_OnResult? callback) : base(callback)
    {
        api = "payment/query";
        AddParam("app_order_id", app_order_id);
        repeat = 3;
        repeatSpace = 0;
        timeout = 60;
        CallOnceWhenError = true;
    }
}
