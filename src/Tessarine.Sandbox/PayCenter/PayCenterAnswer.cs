// The pay center's answer envelope: {"info", "status", "data"} on success, {"info", "status": 0, "error"} on failure.
using System.Text.Json.Nodes;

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

    public static JsonObject Ok(JsonNode data) => new() { ["info"] = "", ["status"] = 1, ["data"] = data };

    public static JsonObject Fail(int code, string message) =>
        new() { ["info"] = "", ["status"] = 0, ["error"] = Error(code, message) };

    /// <summary>A failure that still names its order, so the client can query it.</summary>
    public static JsonObject Fail(int code, string message, JsonNode data) =>
        new() { ["info"] = "", ["status"] = 0, ["error"] = Error(code, message), ["data"] = data };

    private static JsonObject Error(int code, string message) => new() { ["error_code"] = code, ["error_msg"] = message };
}
