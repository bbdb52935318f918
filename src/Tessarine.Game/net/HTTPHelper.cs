// Texts for failed exchanges: no HTTP answer, or an answer with an error status.
namespace NetWork;

public static class HTTPHelper
{
    public static string ToRequestErrorString(HttpResult req) =>
        string.Format("result={0}, error={1}", req.State,
            req.Exception != null ? req.Exception.Message + "\n" + req.Exception.StackTrace : "No Exception");

    public static string ToHTTPResponseErrorString(HttpResult resp) =>
        string.Format("Request Successfully, but server error. Status Code: {0}-{1}, Text: {2}", resp.StatusCode, resp.StatusMessage, resp.Text);

    /// <summary>200 to 299, or 304.</summary>
    public static bool IsSuccessStatus(int statusCode) => statusCode is >= 200 and <= 299 or 304;
}
