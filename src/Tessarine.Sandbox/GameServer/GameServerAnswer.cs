// The game server's answer envelope: {"code", "time", "message", "data"} on success, {"code", "time", "message", "error"} otherwise.
using System.Text.Json.Nodes;

namespace Tessarine.Sandbox.GameServer;

internal sealed record GameServerAnswer(int Code, string Message, JsonNode? Data, string? Error)
{
    public const int Succ = 0;
    public const int ServerError = 1000;
    public const int SignError = 1099;
    public const int CommonErrorCode = 20001;
    /// <summary>A charge lookup found no order made by the request it names.</summary>
    public const int UnknownCharge = 20004;

    public static GameServerAnswer Ok(JsonNode data) => new(Succ, "ok", data, null);

    /// <summary>The HTTP status the answer goes with: 200, except for a body that cannot be read (400) or is too large (413).</summary>
    public int HttpStatus { get; init; } = StatusCodes.Status200OK;

    public static GameServerAnswer Fail(int code, string error) => new(code, "fail", null, error);

    public static GameServerAnswer Unreadable(string error) =>
        Fail(CommonErrorCode, error) with { HttpStatus = StatusCodes.Status400BadRequest };

    public static GameServerAnswer TooLarge(string error) =>
        Fail(CommonErrorCode, error) with { HttpStatus = StatusCodes.Status413PayloadTooLarge };

    /// <summary>The envelope to write; call once per answer (the data node joins it).</summary>
    public JsonObject ToWire(long now) => Data != null
        ? new JsonObject { ["code"] = Code, ["time"] = now, ["message"] = Message, ["data"] = Data }
        : new JsonObject { ["code"] = Code, ["time"] = now, ["message"] = Message, ["error"] = Error ?? "" };
}
