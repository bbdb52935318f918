// One authenticated game-server request as its handler sees it.
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox.GameServer;

internal sealed record GameServerCall(HttpContext Context, string Api, ParameterList Parameters)
{
    public string? this[string key] => Parameters.Get(key);

    /// <summary>The player, when the request carries the login parameters; the game's charge messages do not.</summary>
    public string UserKey => Parameters.Get("distinct_id") is { Length: > 0 } id ? id : "anonymous";
}
