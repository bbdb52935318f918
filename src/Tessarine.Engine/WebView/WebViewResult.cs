// The answer to adding or evaluating a page script: resultCode "0" is success, anything else a failure described by data.
namespace Tessarine.Engine;

public sealed class WebViewResult
{
    public const string Success = "0";
    public const string Failure = "1";

    public string identifier = "";
    public string resultCode = "";
    public string data = "";

    public bool IsSuccess => resultCode == Success;

    public static WebViewResult Ok(string identifier, string data = "") => new() { identifier = identifier, resultCode = Success, data = data };

    public static WebViewResult Fail(string identifier, string data) => new() { identifier = identifier, resultCode = Failure, data = data };
}
