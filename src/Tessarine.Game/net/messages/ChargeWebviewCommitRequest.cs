// Commits the end of a payment page to the game server.

namespace NetWork;

/// <summary>
/// Reports the end of a payment page for one order. The order_id is added even when empty, while
/// end_url and url_params are left out when null or empty.
/// </summary>
public sealed class ChargeWebviewCommitRequest : HttpRequest
{
    public ChargeWebviewCommitRequest(string order_id, string end_url, string url_params, delegate_OnResult? callback) : base(callback)
    {
        api = "charge/webview/commit";
        AddParam("order_id", order_id);
        if (!string.IsNullOrEmpty(end_url)) AddParam("end_url", end_url);
        if (!string.IsNullOrEmpty(url_params)) AddParam("url_params", url_params);
        repeat = 5;
        repeatSpace = 0;
        timeout = 150;
        CallOnceWhenError = true;
    }
}
