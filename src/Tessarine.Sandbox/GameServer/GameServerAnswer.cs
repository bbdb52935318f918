// The game server's answer envelope: {"code", "time", "message", "data"} on success, {"code", "time", "message", "error"} otherwise.
namespace Tessarine.Sandbox.GameServer;

internal sealed record GameServerAnswer(int Code, string Message, object? Data, string? Error)
{
    public const int Succ = 0;
    public const int ServerError = 1000;
    public const int SignError = 1099;
    public const int CommonErrorCode = 20001;

    public static GameServerAnswer Ok(object data) => new(Succ, "ok", data, null);

    /// <summary>The HTTP status the answer goes with: 200, except for a body that cannot be read (400) or is too large (413).</summary>
    public int HttpStatus { get; init; } = StatusCodes.Status200OK;

    public static GameServerAnswer Fail(int code, string error) => new(code, "fail", null, error);

    public static GameServerAnswer Unreadable(string error) =>
        Fail(CommonErrorCode, error) with { HttpStatus = StatusCodes.Status400BadRequest };

    public static GameServerAnswer TooLarge(string error) =>
        Fail(CommonErrorCode, error) with { HttpStatus = StatusCodes.Status413PayloadTooLarge };

    public object ToWire(long now) => Data != null
        ? new { code = Code, time = now, message = Message, data = Data }
        : new { code = Code, time = now, message = Message, error = Error ?? "" };
}
