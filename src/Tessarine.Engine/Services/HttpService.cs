// The HTTP client on System.Net.Http: one shared connection pool, no cookie jar, redirects followed.
// The whole-exchange timeout is measured on the engine clock, so a run on the deterministic clock times out
// on the same frame every time; completions are posted to the main thread.
namespace Tessarine.Engine;

public sealed class HttpService : IHttpClient
{
    /// <summary>A form with a field longer than this goes as multipart instead of URL-encoded.</summary>
    public const int LongFieldLength = 256;

    /// <summary>How long the connect phase may take in real time before the exchange ends as ConnectionTimedOut.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(30);

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = true,
        ConnectTimeout = ConnectTimeout,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public IHttpExchange Send(HttpRequest request, Action<HttpResult> onDone)
    {
        var exchange = new HttpExchange(request, onDone);
        exchange.Start(Client);
        return exchange;
    }
}
