// Looks up an order by the app_order_id its launch carried, for a launch whose answer never came; the answer has the
// order query's form, or error 404 when no such launch reached the pay center.

namespace NetWorkPayC;

public sealed class LookupOrderRequest : PayCenterRequest
{
    /// <summary>The error code of a lookup that found no order launched with that id.</summary>
    public const int UnknownCode = 404;

    public LookupOrderRequest(string app_order_id, delegate_OnResult? callback) : base(callback)
    {
        api = "client/orders/lookup";
        AddParam("app_order_id", app_order_id);
        repeat = 5;
        repeatSpace = 2.0f;
        timeout = 60;
    }
}
