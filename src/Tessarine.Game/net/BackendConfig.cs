// What the request layer knows of its deployment: the back ends' address, their keys and the player's id. The settings
// hub fills it from the deployment settings at start; nothing in the request layer reads settings of its own.
namespace NetWork;

public sealed class BackendConfig
{
    /// <summary>The configuration every request reads.</summary>
    public static BackendConfig Current { get; private set; } = new();

    /// <summary>Base address of both back ends: the game server adds "/api", the pay center "/api/v1".</summary>
    public string PayCenterUrl = "";
    public string PayCenterAppKey = "";
    /// <summary>Signs pay-center requests and deciphers card-page scripts.</summary>
    public string PayCenterAppSecret = "";
    /// <summary>The switch for game-server body encryption (a request must also ask for it).</summary>
    public bool EncryptMessages;
    public string MessageEncryptKey = "";
    /// <summary>Signs game-server requests.</summary>
    public string AuthKey = "";
    /// <summary>Sent with the pay center's merchant request.</summary>
    public string BuildCode = "";
    /// <summary>The player's numeric id; 0 until the settings hub has loaded or drawn it.</summary>
    public int UserId;

    /// <summary>An empty configuration, as before the settings hub starts (see GameSession).</summary>
    internal static void Reset() => Current = new();
}
