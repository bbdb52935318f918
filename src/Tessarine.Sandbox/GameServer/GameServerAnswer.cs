// The game server's answer envelope: {"code", "time", "message", "data"} on success, {"code", "time", "message", "error"} otherwise.
namespace Tessarine.Sandbox.GameServer;

internal sealed record GameServerAnswer(int Code, string Message, object? Data, string? Error)
{
    public const int Succ = 0;
    public const int ServerError = 1000;
    public const int SignError = 1099;
    public const int CommonErrorCode = 20001;

    public static GameServerAnswer Ok(object data) => new(Succ, "ok", data, null);

    public static GameServerAnswer Fail(int code, string error) => new(code, "fail", null, error);

    public object ToWire(long now) => Data != null
        ? new { code = Code, time = now, message = Message, data = Data }
        : new { code = Code, time = now, message = Message, error = Error ?? "" };
}
