// The pay-center client under the names its callers know: its endpoint set and base address, and Post and Get, all
// served by the request runner with the pay-center protocol.
namespace NetWorkPayC;

public static class CorvexPayCenterManager
{
    public const string APIVersion = PayCenterProtocol.APIVersion;

    private static PayCenterProtocol Protocol => PayCenterProtocol.Instance;

    /// <summary>Endpoints with a request in flight (a set of its own, apart from the game server's).</summary>
    public static HashSet<string> uniqueAPIs => Protocol.Busy;

    /// <summary>Base address of every request: the configured address + "/api/v1" once the runner has started.</summary>
    public static string? APIURL
    {
        get => Protocol.BaseUrl;
        set => Protocol.BaseUrl = value;
    }

    public static void Post(PayCenterRequest task) => task.Post();

    public static void Get(PayCenterRequest task) => task.Get();
}
