// A tiny HTTP/1.1 server on 127.0.0.1 for client tests: records each request as it arrived on the wire and
// answers with what the test's handler returns (or holds the connection open while the test says stall).
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessarine.Engine.Tests.Services;

/// <summary>
/// Accepts connections on a loopback port in the background and serves one request on each.
/// AcceptLoop hands each client to Serve without waiting for it; Serve reads the request, records
/// it, asks the handler for an answer and writes that back. The handler therefore runs off the
/// test's thread, and the received list is shared between threads under its own lock. Dispose
/// cancels one token that ends both the accept loop and the stalled connections.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Request(string Method, string Target, Dictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    public sealed record Answer(int Status, string Reason, string Body, params (string Name, string Value)[] Headers);

    /// <summary>
    /// Port 0 asks the system for a free port, so servers do not collide. The real number exists
    /// only after Start, which the constructor calls before anyone can read Port.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Answer?> handler;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Request> received = new();

    /// <summary>A handler returning null stalls: the connection stays open without an answer until disposal.</summary>
    public LocalHttpServer(Func<Request, Answer?> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Returns a copy taken under the lock, so a test can walk it while Serve adds requests. A list
    /// fetched earlier does not grow; polling code has to read the property again.
    /// </summary>
    public IReadOnlyList<Request> Received { get { lock (received) return received.ToList(); } }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation and a stopped listener both surface here as exceptions, and either one
            // ends the loop quietly.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await Read(stream);
                // Recorded before the handler runs, so a test can see that a request has arrived
                // even when its answer is slow or never comes.
                lock (received) received.Add(request);
                var answer = handler(request);
                if (answer == null)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                // Content-Length counts bytes, not characters, so the body is encoded before the
                // head is built: "é" is one character but two bytes.
                var body = Encoding.UTF8.GetBytes(answer.Body);
                var head = new StringBuilder($"HTTP/1.1 {answer.Status} {answer.Reason}\r\n");
                head.Append($"Content-Length: {body.Length}\r\nConnection: close\r\n");
                foreach (var (name, value) in answer.Headers) head.Append($"{name}: {value}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await stream.WriteAsync(body);
            }
            catch (Exception) { }
        }
    }

    private static async Task<Request> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time so as to stop exactly after the blank line. A larger read could
        // swallow the start of the body, which the loop further down expects to find still in the
        // stream.
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var n) ? int.Parse(n) : 0];
        int read = 0;
        // TCP may deliver the body in pieces, so this reads until the announced length is full. A
        // read of 0 means the client closed early, and the request is then never recorded.
        while (read < body.Length)
        {
            int got = await stream.ReadAsync(body.AsMemory(read));
            if (got == 0) throw new IOException("closed");
            read += got;
        }
        return new Request(first[0], first[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
