// A tiny HTTP server on 127.0.0.1 that answers each path with a canned reply and records what it was sent.
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessarine.Game.Tests.Net;

/// <summary>
/// Answers HTTP requests on a loopback port from a table of replies keyed by path. The constructor
/// picks a port, starts the listener and launches the accept loop in the background, so BaseUrl is
/// usable as soon as the object exists. The loop records each request in a concurrent queue before
/// looking up its reply, which lets a test thread read Requests or ForPath while the loop is still
/// running. Disposing stops the listener, and that ends the loop.
/// </summary>
public sealed class CannedServer : IDisposable
{
    public sealed record Received(string Method, string Path, string Query, Dictionary<string, string> Headers, string Body);

    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, (int Status, string Body, int DelayMs)> replies = new();

    public ConcurrentQueue<Received> Requests { get; } = new();
    public string BaseUrl { get; }

    public CannedServer()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        _ = Task.Run(LoopAsync);
    }

    /// <summary>A port nothing listens on: connections to it are refused.</summary>
    public static int FreePort()
    {
        // Binding to port 0 makes the system choose an unused port, which is read back before the
        // probe is stopped.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// The table is read when a request arrives, so a later call for the same path replaces the
    /// reply for requests still to come.
    /// </summary>
    public void Reply(string path, string body, int status = 200, int delayMs = 0) => replies[path] = (status, body, delayMs);

    public Received[] ForPath(string path) => Requests.Where(r => r.Path == path).ToArray();

    private async Task LoopAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // A pending GetContextAsync throws once the listener is stopped, so this catch is the
            // loop's normal way out.
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            var req = context.Request;
            string body;
            using (var reader = new StreamReader(req.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            var headers = req.Headers.AllKeys.Where(k => k != null).ToDictionary(k => k!, k => req.Headers[k] ?? "");
            var path = req.Url!.AbsolutePath;
            Requests.Enqueue(new Received(req.HttpMethod, path, req.Url.Query.TrimStart('?'), headers, body));
            // A path without a canned reply gets 404 with an empty body, and the request has been
            // recorded all the same.
            var (status, text, delay) = replies.TryGetValue(path, out var r) ? r : (404, "", 0);
            // A delayed answer is not awaited, so the loop goes on accepting other requests while
            // it is pending.
            if (delay > 0) _ = Task.Delay(delay).ContinueWith(_ => Answer(context, status, text));
            else await Answer(context, status, text);
        }
    }

    private static async Task Answer(HttpListenerContext context, int status, string text)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
    }

    public void Dispose()
    {
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
