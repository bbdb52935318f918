// The pay center's answer envelope: {"info", "status", "data"} on success, {"info", "status": 0, "error"} on failure.
namespace Tessarine.Sandbox.PayCenter;

internal static class PayCenterAnswer
{
    // Error codes of this pay center.
    public const int BadRequest = 400;
    public const int BadSignature = 401;
    public const int Declined = 402;
    public const int UnknownOrder = 404;
    public const int StaleTimestamp = 408;
    public const int TooLarge = 413;
    public const int Conflict = 409;
    public const int Replayed = 429;

    public static object Ok(object data) => new { info = "", status = 1, data };

    public static object Fail(int code, string message) =>
        new { info = "", status = 0, error = new { error_code = code, error_msg = message } };

    /// <summary>A failure that still names its order, so the client can query it.</summary>
    public static object Fail(int code, string message, object data) =>
        new { info = "", status = 0, error = new { error_code = code, error_msg = message }, data };
}
