// The HTTP client: one small exchange with a server on 127.0.0.1, from Send to the completion on the main loop.
using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tessarine.Engine;

namespace Tessarine.Bench;

/// <summary>
/// Client and server share this process: Setup starts a listener and leaves Serve answering in the
/// background, while each benchmark call posts a form and pumps until its callback has stored the
/// result.
/// </summary>
[MemoryDiagnoser]
public class HttpBench
{
    private readonly HttpService http = new();
    private readonly HttpListener listener = new();
    private string url = "";

    [GlobalSetup]
    public void Setup()
    {
        MainLoop.Reset();
        Log.Sink = new MemoryLogSink();
        // Port 0 makes the system choose a free port. The probe must stop before the listener can
        // take that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(url);
        listener.Start();
        _ = Serve();
    }

    [GlobalCleanup]
    public void Cleanup() => listener.Close();

    [Benchmark]
    public int FormPostRoundTrip()
    {
        HttpResult? result = null;
        // The callback's assignment is what ends the wait below.
        http.Send(HttpRequest.PostForm(url + "api/charge/mall", [new("uid", "10001"), new("timestamp", "1700000000")]), r => result = r);
        Pump.Until(() => result != null);
        return result!.StatusCode;
    }

    private async Task Serve()
    {
        var answer = Encoding.UTF8.GetBytes("{\"code\":0}");
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener in Cleanup makes the pending wait throw, which ends this loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            // The request body is read to its end before the answer is sent.
            using (var reader = new StreamReader(context.Request.InputStream)) await reader.ReadToEndAsync();
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = answer.Length;
            await context.Response.OutputStream.WriteAsync(answer);
            context.Response.Close();
        }
    }
}
