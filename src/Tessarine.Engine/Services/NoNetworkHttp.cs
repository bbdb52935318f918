// An HTTP client for runs without a network: every exchange ends in Error.
namespace Tessarine.Engine;

public sealed class NoNetworkHttp : IHttpClient
{
    public IHttpExchange Send(HttpRequest request, Action<HttpResult> onDone)
    {
        var x = new Done();
        MainThread.Post(() => onDone(new HttpResult { State = HttpState.Error, Error = "No network in this run." }));
        return x;
    }

    private sealed class Done : IHttpExchange
    {
        public bool IsDone => true;
        public void Abort() { }
    }
}
