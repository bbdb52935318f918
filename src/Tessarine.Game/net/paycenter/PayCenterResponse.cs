// The pay-center answer envelope; every pay-center record derives from it.
using NetWork;

namespace NetWorkPayC;

public class PayCenterResponse
{
    public sealed class Error
    {
        public int error_code;
        public string? error_msg;
    }

    public string? info;
    public int? status;
    public Error? error;

    public int Status => status ?? -1;
    public bool IsFailed => Status != 1;
    public string ToJson => JsonHelper.ToJson(this);

    public string ErrorString() => error == null ? "" : string.Format("error_code={0},error_msg={1}", error.error_code, error.error_msg);

    public string ErrorStringToUser =>
        error == null || (error.error_msg ?? "").Contains("Request Successfully") ? "Charge Failed" : error.error_msg ?? "";

    /// <summary>Parses an answer text; a text that does not parse throws to the caller.</summary>
    public static T ToObject<T>(string jsons) where T : PayCenterResponse, new() => JsonHelper.ToObject<T>(jsons) ?? new T();
}
