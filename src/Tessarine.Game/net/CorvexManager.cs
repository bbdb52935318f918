// The game-server client under the names its callers know: its endpoint sets, base address and headers, and Post and
// Get, all served by the request runner with the game-server protocol.
using WebRequest = Tessarine.Engine.HttpRequest;

namespace NetWork;

public static class CorvexManager
{
    private static GameServerProtocol Protocol => GameServerProtocol.Instance;

    /// <summary>Endpoints with a request in flight.</summary>
    public static HashSet<string> uniqueAPIs => Protocol.Busy;

    /// <summary>Base address of every request: the configured address + "/api" once the runner has started.</summary>
    public static string? GSAPIURL
    {
        get => Protocol.BaseUrl;
        set => Protocol.BaseUrl = value;
    }

    public static List<KeyValuePair<string, string>> headers
    {
        get => Protocol.Headers;
        set => Protocol.Headers = value;
    }

    public static HashSet<string> ignorePopupNoticeAPIs
    {
        get => Protocol.IgnorePopupNotice;
        set => Protocol.IgnorePopupNotice = value;
    }

    public static HashSet<string> callbackPopupNoticeAPIs
    {
        get => Protocol.CallbackPopupNotice;
        set => Protocol.CallbackPopupNotice = value;
    }

    public static HashSet<string> noHandleResponseAPIs
    {
        get => Protocol.NoHandleResponse;
        set => Protocol.NoHandleResponse = value;
    }

    public static void Post(HttpRequest task) => task.Post();

    public static void Get(HttpRequest task) => task.Get();

    /// <summary>The raw body: the JSON body, or its encrypted envelope when encryption is on for this request.</summary>
    public static byte[] CheckUseEncryptData(HttpRequest task) => Protocol.RawBody(task);

    public static void SetDefHeaders(WebRequest www)
    {
        foreach (var h in Protocol.Headers) www.WithHeader(h.Key, h.Value);
    }
}
