// The HTTP client against a local server: bodies and headers on the wire, error answers, engine-clock timeouts,
// refused connections and aborts, each completing once on the main thread.
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessarine.Engine.Tests.Services;

/// <summary>
/// Drives HttpService against a LocalHttpServer and checks both what reached the server and what
/// came back. Most tests go through SendAndWait, which sends, pumps the main loop until Record has
/// stored a result, and then checks that no second one follows. Tests of stalled exchanges call
/// Send themselves, wait in real time for the server to see the request, and only then move the
/// engine clock. The results list is filled by Record on the main thread, so it needs no lock.
/// </summary>
public sealed class HttpServiceTests : IDisposable
{
    private static readonly LocalHttpServer.Answer Ok = new(200, "OK", "fine");

    private readonly HttpService http = new();
    /// <summary>
    /// Taken while the test instance is being built, on the thread that goes on to run the
    /// synchronous test body; Record compares each completion's thread with it.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly List<HttpResult> results = new();
    private LocalHttpServer? server;

    public HttpServiceTests()
    {
        MainLoop.Reset();
        Log.Sink = new MemoryLogSink();
    }

    public void Dispose()
    {
        // Tests that never start a server leave the field null. Disposing it cancels stalled
        // answers before the main loop is reset.
        server?.Dispose();
        MainLoop.Reset();
    }

    [Fact]
    public void AFormIsUrlEncodedOnTheWireAndTheAnswerComesBack()
    {
        server = new LocalHttpServer(_ => new(200, "OK", "{\"code\":0}", ("Content-Type", "application/json"), ("X-Answer", "yes")));
        var request = HttpRequest.PostForm(server.Url("/api/charge/mall"),
            [new("uid", "10001"), new("note", "a b&c=d"), new("lang", "中文"), new("timestamp", "1700000000")]);

        var result = SendAndWait(request);

        var got = server.Received.Single();
        Assert.Equal("POST", got.Method);
        Assert.Equal("/api/charge/mall", got.Target);
        Assert.Equal("application/x-www-form-urlencoded", got.Headers["Content-Type"]);
        // Fields keep the order in which they were given. A space becomes +, the & and = inside a
        // value become %26 and %3D so they cannot split the form, and 中 becomes its three UTF-8
        // bytes, %E4%B8%AD.
        Assert.Equal("uid=10001&note=a+b%26c%3Dd&lang=%E4%B8%AD%E6%96%87&timestamp=1700000000", got.BodyText);
        Assert.False(got.Headers.ContainsKey("Cookie"));
        Assert.Equal(HttpState.Finished, result.State);
        Assert.True(result.IsSuccess);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("OK", result.StatusMessage);
        Assert.Equal("{\"code\":0}", result.Text);
        // The server sent X-Answer, so finding it as x-answer shows that response headers are
        // looked up without regard to case.
        Assert.Equal("yes", result.ResponseHeaders["x-answer"]);
        Assert.Equal("", result.Error);
    }

    [Fact]
    public void AFilePartOrALongFieldMakesTheFormMultipart()
    {
        server = new LocalHttpServer(_ => Ok);
        // One character over the limit. The last request in this test cuts the same value to
        // exactly LongFieldLength, which pins the boundary: the limit itself still counts as
        // short.
        var longValue = new string('s', HttpService.LongFieldLength + 1);
        // Bytes that a text conversion would spoil, 0 and 255, and a CR LF at the very end that
        // must not be mistaken for the line break before the next boundary.
        var file = new byte[] { 0, 1, 2, 255, 13, 10 };
        var request = HttpRequest.PostForm(server.Url("/upload"), [new("short", "x y"), new("signature", longValue)]);
        request.Multipart = [new MultipartPart { Name = "file", FileData = file, FileName = "level.bin" }];

        SendAndWait(request);

        var got = server.Received.Single();
        var contentType = got.Headers["Content-Type"];
        Assert.StartsWith("multipart/form-data; boundary=", contentType);
        var boundary = contentType["multipart/form-data; boundary=".Length..];
        var parts = Parts(got.Body, boundary);
        // The two form fields come first, in their own order, and the file part follows them; the
        // indexes below rely on this.
        Assert.Equal(3, parts.Count);
        Assert.Contains("Content-Disposition: form-data; name=\"short\"", parts[0].Head);
        Assert.Equal("x y", Encoding.UTF8.GetString(parts[0].Body));
        Assert.Contains("name=\"signature\"", parts[1].Head);
        Assert.Equal(longValue, Encoding.UTF8.GetString(parts[1].Body));
        Assert.Contains("name=\"file\"; filename=\"level.bin\"", parts[2].Head);
        Assert.Contains("Content-Type: application/octet-stream", parts[2].Head);
        Assert.Equal(file, parts[2].Body);

        // The same form with only short fields stays URL-encoded.
        SendAndWait(HttpRequest.PostForm(server.Url("/short"), [new("signature", longValue[..HttpService.LongFieldLength])]));
        Assert.Equal("application/x-www-form-urlencoded", server.Received[1].Headers["Content-Type"]);
    }

    [Fact]
    public void ARawBodyGoesAsIsWithItsContentTypeAndTheRequestHeaders()
    {
        server = new LocalHttpServer(_ => Ok);
        var body = Encoding.UTF8.GetBytes("{\"uid\":\"1\"}");
        // The text/plain argument is only a default here: the Content-Type header set afterwards
        // replaces it, and the server must see application/json.
        var request = HttpRequest.PostRaw(server.Url("/api/json"), body, "text/plain")
            .WithHeader("Content-Type", "application/json")
            .WithHeader("OrrinVer", "Tessarine.Engine 1.0")
            .WithHeader("AppPlatform", "LinuxPlayer");

        SendAndWait(request);
        SendAndWait(HttpRequest.Get(server.Url("/query?a=1&b=%26")).WithHeader("AppVer", "1.0.0"));

        var (post, get) = (server.Received[0], server.Received[1]);
        Assert.Equal(body, post.Body);
        Assert.Equal("application/json", post.Headers["Content-Type"]);
        Assert.Equal("Tessarine.Engine 1.0", post.Headers["OrrinVer"]);
        Assert.Equal("LinuxPlayer", post.Headers["AppPlatform"]);
        Assert.Equal("GET", get.Method);
        // The %26 has to stay escaped on its way out. Decoded to a bare &, it would end the value
        // of b and change the query.
        Assert.Equal("/query?a=1&b=%26", get.Target);
        Assert.Equal("1.0.0", get.Headers["AppVer"]);
        Assert.Empty(get.Body);
    }

    [Fact]
    public void AnErrorStatusIsFinishedWithItsCodeMessageAndBody()
    {
        server = new LocalHttpServer(_ => new(500, "Internal Server Error", "broken"));

        var result = SendAndWait(HttpRequest.Get(server.Url("/fail")));

        // A 500 is still a complete answer, so the state is Finished with code, message and body
        // filled in; only IsSuccess and Error tell it from a good one. HttpState.Error is what a
        // refused connection gives.
        Assert.Equal(HttpState.Finished, result.State);
        Assert.False(result.IsSuccess);
        Assert.Equal(500, result.StatusCode);
        Assert.Equal("Internal Server Error", result.StatusMessage);
        Assert.Equal("broken", result.Text);
        Assert.Contains("500", result.Error);
    }

    [Fact]
    public void AStalledAnswerTimesOutWhenTheEngineClockPassesTheTimeout()
    {
        server = new LocalHttpServer(_ => null);
        var request = HttpRequest.Get(server.Url("/stall"));
        request.TimeoutSeconds = 0.5f;
        var exchange = http.Send(request, Record);
        // The request must have reached the server before the clock moves, so that the timeout
        // strikes an exchange which is really waiting for its answer.
        WaitForServer(() => server.Received.Count == 1);

        // The 0.5 s timeout falls on the 30th frame: after 29 frames nothing may have completed,
        // and one more frame must deliver TimedOut.
        Pump.Frames(29);
        Assert.Empty(results);
        Assert.False(exchange.IsDone);

        Pump.Frames(1);
        var result = Assert.Single(results);
        Assert.Equal(HttpState.TimedOut, result.State);
        Assert.NotEqual("", result.Error);
        Assert.True(exchange.IsDone);

        // Extra frames give a late second completion the chance to show up, and the pending work
        // must be back to zero or the exchange would still be counted as running.
        Pump.Frames(10);
        Assert.Single(results);
        Assert.Equal(0, MainThread.PendingWork);
    }

    [Fact]
    public void PumpWaitsForASlowAnswerInsteadOfRunningFramesIntoTheTimeout()
    {
        server = new LocalHttpServer(_ =>
        {
            // This sleeps for 300 ms of real time, longer than the 0.2 s timeout. The request can
            // finish only if the engine clock does not run along with the wall clock while
            // Pump.Until waits.
            Thread.Sleep(300);
            return Ok;
        });
        var request = HttpRequest.Get(server.Url("/slow"));
        request.TimeoutSeconds = 0.2f;

        var result = SendAndWait(request);

        Assert.Equal(HttpState.Finished, result.State);
        Assert.True(Time.realtimeSinceStartupAsDouble < 0.2);
    }

    [Fact]
    public void AResetDropsExchangesInFlightWithoutCompletions()
    {
        server = new LocalHttpServer(_ => null);
        var exchange = http.Send(HttpRequest.Get(server.Url("/stall")), Record);
        WaitForServer(() => server.Received.Count == 1);

        MainLoop.Reset();
        // Closing the server after the reset breaks the stalled connection under the client. That
        // failure must not turn into a completion for an exchange the reset has already dropped,
        // which the 30 frames would reveal.
        server.Dispose();
        Pump.Frames(30);

        Assert.Empty(results);
        Assert.True(exchange.IsDone);
        Assert.Equal(0, MainThread.PendingWork);
    }

    [Fact]
    public void ARefusedConnectionEndsInError()
    {
        // Port 0 lets the system pick a free port. Stopping the listener at once leaves a port
        // number on which nothing accepts, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var result = SendAndWait(HttpRequest.Get($"http://127.0.0.1:{port}/"));

        Assert.Equal(HttpState.Error, result.State);
        Assert.NotEqual("", result.Error);
        Assert.NotNull(result.Exception);
        Assert.Equal(0, result.StatusCode);
    }

    [Fact]
    public void AbortEndsTheExchangeOnceAsAborted()
    {
        server = new LocalHttpServer(_ => null);
        var exchange = http.Send(HttpRequest.Get(server.Url("/stall")), Record);
        WaitForServer(() => server.Received.Count == 1);

        exchange.Abort();
        Assert.True(exchange.IsDone);
        Assert.Empty(results); // delivered by the main loop, not from inside Abort
        Pump.Frames(1);
        // A second Abort on an exchange whose result has already been delivered must do nothing;
        // the five frames after it would bring out a duplicate.
        exchange.Abort();
        Pump.Frames(5);

        var result = Assert.Single(results);
        Assert.Equal(HttpState.Aborted, result.State);
        Assert.Equal(0, MainThread.PendingWork);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    public void ABadAddressEndsInErrorWithoutThrowing(string url)
    {
        // The bad address must not throw out of Send: it has to arrive through the callback like
        // other failures, or SendAndWait would never see a result.
        var result = SendAndWait(HttpRequest.Get(url));
        Assert.Equal(HttpState.Error, result.State);
        Assert.NotEqual("", result.Error);
    }

    [Fact]
    public void TheServicesDefaultIsTheRealClient() => Assert.IsType<HttpService>(Tessarine.Engine.Services.Http);

    /// <summary>
    /// Counts from the number of results already stored, so a test can call it several times in a
    /// row. The two frames after the first completion are there to catch a second one for the same
    /// request.
    /// </summary>
    private HttpResult SendAndWait(HttpRequest request)
    {
        int before = results.Count;
        http.Send(request, Record);
        Assert.True(Pump.Until(() => results.Count > before));
        Pump.Frames(2);
        Assert.Equal(before + 1, results.Count);
        return results[^1];
    }

    private void Record(HttpResult result)
    {
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        results.Add(result);
    }

    // Only for the server thread to see a request that the client sent; the engine clock does not move here.
    private static void WaitForServer(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)));

    /// <summary>
    /// Splits a multipart body into header text and content. Latin-1 maps each byte to one
    /// character and back, so string searches and slices lose nothing even in binary parts. Skip(1)
    /// drops whatever stands before the first boundary, and a chunk starting with "--" is the
    /// closing boundary, which ends the loop.
    /// </summary>
    private static List<(string Head, byte[] Body)> Parts(byte[] body, string boundary)
    {
        var text = Encoding.Latin1.GetString(body);
        var parts = new List<(string, byte[])>();
        foreach (var chunk in text.Split("--" + boundary).Skip(1))
        {
            if (chunk.StartsWith("--", StringComparison.Ordinal)) break;
            int split = chunk.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            var head = chunk[2..split];
            // A chunk reads CR LF, headers, blank line, content, CR LF. The last two characters
            // belong to the next boundary, so a file ending in 13, 10 keeps its own pair and loses
            // only the one after it.
            var content = chunk[(split + 4)..^2];
            parts.Add((head, Encoding.Latin1.GetBytes(content)));
        }
        return parts;
    }
}
