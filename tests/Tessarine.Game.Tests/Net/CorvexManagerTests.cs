// The game-server manager over real HTTP on 127.0.0.1: one request per endpoint, retries, result codes, waits.
using System.Net;
using HttpRequest = NetWork.HttpRequest;
using NetWork;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Helpers;
using Tessarine.Waiting;

namespace Tessarine.Game.Tests.Net;

/// <summary>
/// Drives the request manager end to end against a local server with prepared replies. A test
/// registers a reply, posts a request, pumps frames until the outcome is visible, then inspects the
/// callbacks, what the server received and the log. The manager's base address, its set of running
/// endpoints and the wait display are reached through static members, so tests here depend on the
/// fixture built before each of them. Where no callback is due, the release of the endpoint from
/// uniqueAPIs serves as the end signal.
/// </summary>
[ScanLogForSecrets]
public sealed class CorvexManagerTests : IDisposable
{
    private readonly CannedServer server = new();
    private readonly NetFixture net;

    /// <summary>
    /// xUnit creates a new instance per test, and field initialisers run before this body, so the
    /// server already has its address when the fixture takes it.
    /// </summary>
    public CorvexManagerTests()
    {
        net = new NetFixture(server.BaseUrl, http: new HttpService()).WithServices();
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Builds a request whose callbacks collect in the given list, with no pause between attempts.
    /// It also registers the plain Response parser, without which the answer would end as code
    /// 100000; a parser already registered for the endpoint is kept.
    /// </summary>
    private static HttpRequest Message(string api, List<Response> results, int repeat = 1)
    {
        var req = new HttpRequest(r => results.Add(r)) { api = api, repeat = repeat, repeatSpace = 0 };
        ResponseParser.RegisterIfAbsent(api, ResponseParser.Parse<Response>);
        return req;
    }

    /// <summary>
    /// Counts failed attempts, not failed requests, because each attempt logs its own line. The
    /// prefix must match the log text exactly, including its leading space and the full-width
    /// brackets.
    /// </summary>
    private int Failures(string api) => net.Log.Lines.Count(l => l.Message.StartsWith(" Corvex.HTTPRequest fail: api=【" + api + "】"));

    [Fact]
    public void FormPostCarriesHeadersFieldsAndSignature()
    {
        server.Reply("/api/charge/create/paypal", "{\"code\":0,\"data\":{\"step\":\"webview\",\"order_id\":\"o1\",\"url\":\"http://x/pay\",\"monitor\":{\"sub_string\":[\"done\"]}}}");
        var results = new List<Response>();
        new ChargeCreateRequest("paypal", "paypal", 4, r => results.Add(r)).Post();
        Assert.True(Pump.Until(() => results.Count == 1));

        var typed = Assert.IsType<ChargeCreateResponse>(results[0]);
        Assert.Equal(("webview", "o1", "done"), (typed.data!.step, typed.data.order_id, typed.data.monitor!.sub_string![0]));
        var sent = server.ForPath("/api/charge/create/paypal").Single();
        Assert.Equal("POST", sent.Method);
        Assert.Equal("Tessarine.Engine 1.0", sent.Headers["OrrinVer"]);
        Assert.Equal("1.0.0", sent.Headers["AppVer"]);
        Assert.Equal("LinuxPlayer", sent.Headers["AppPlatform"]);
        // Splitting at the raw signs before decoding keeps an encoded "&" or "=" inside a value
        // from breaking the pairs.
        var form = sent.Body.Split('&').Select(f => f.Split('=')).ToDictionary(f => f[0], f => WebUtility.UrlDecode(f[1]));
        // The order is part of the check: the request's own fields come first, then the timestamp,
        // then the signature.
        Assert.Equal(new[] { "name", "charge_id", "timestamp", "signature" }, form.Keys);
        // The signed text lists the fields by name, not in the order sent, and the key follows the
        // timestamp with no separator. The timestamp is taken from the form because the test
        // cannot know it beforehand.
        Assert.Equal(HttpRequest.Hash($"charge_id=4&name=paypal&timestamp={form["timestamp"]}{NetFixture.AuthKey}").ToLowerInvariant(), form["signature"]);
    }

    /// <summary>
    /// A second post to an endpoint still in use is dropped, not queued: it reaches neither the
    /// server nor its callback. Once the first has ended, the same endpoint accepts a request
    /// again.
    /// </summary>
    [Fact]
    public void OneRequestPerEndpointUntilTheFirstEnds()
    {
        server.Reply("/api/kyc/status", "{\"code\":0,\"data\":{\"status\":2,\"kyc_level\":\"L1\"}}");
        var first = new List<Response>();
        var second = new List<Response>();
        new KYCStatusRequest("L1", r => first.Add(r)).Post();
        new KYCStatusRequest("L1", r => second.Add(r)).Post();
        Assert.True(Pump.Until(() => first.Count == 1));
        // The extra frames give a wrongly sent second request time to show itself before the
        // checks for absence.
        Pump.Frames(10);
        Assert.Empty(second);
        Assert.Single(server.ForPath("/api/kyc/status"));
        Assert.Equal(2, ((KYCStatusResponse)first[0]).data!.status);

        new KYCStatusRequest("L1", r => second.Add(r)).Post();
        Assert.True(Pump.Until(() => second.Count == 1));
    }

    /// <summary>
    /// CallOnceWhenError changes only how often the caller hears of it: three attempts are made and
    /// logged either way, with one callback or one per attempt.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void UnreachableServerIsTriedThreeTimes(bool callOnce, int callbacks)
    {
        // Replaces the address set by the fixture with a port where nothing listens, so it has to
        // come after the constructor.
        CorvexManager.GSAPIURL = $"http://127.0.0.1:{CannedServer.FreePort()}/api";
        var results = new List<Response>();
        var req = Message("game/ping", results, repeat: 3);
        req.CallOnceWhenError = callOnce;
        req.Post();
        // Waiting for the endpoint's release as well as the third log line makes sure the request
        // is over before callbacks are counted.
        Assert.True(Pump.Until(() => Failures("game/ping") == 3 && !CorvexManager.uniqueAPIs.Contains("game/ping")));
        Pump.Frames(10);
        Assert.Equal(3, Failures("game/ping"));
        Assert.Equal(callbacks, results.Count);
        Assert.All(results, r => Assert.Equal(HttpRespCode.Error, r.code));
        Assert.StartsWith("result=Error, error=", results[0].error);
    }

    /// <summary>
    /// An HTTP error status is retried like a lost connection but carries its own code, with status
    /// and body in the text. The repeat value counts all attempts, so 2 means two requests, and
    /// each failure is reported.
    /// </summary>
    [Fact]
    public void ErrorStatusIsCode100002AndRetried()
    {
        server.Reply("/api/game/boom", "oops", 500);
        var results = new List<Response>();
        Message("game/boom", results, repeat: 2).Post();
        Assert.True(Pump.Until(() => results.Count == 2));
        Assert.Equal(HttpRespCode.CorvexError, results[0].code);
        Assert.Equal("[game/boom]: error=Request Successfully, but server error. Status Code: 500-Internal Server Error, Text: oops", results[0].error);
        Assert.Equal(2, server.ForPath("/api/game/boom").Length);
    }

    /// <summary>
    /// Code 1204 and, on most endpoints, code 1128 end without a callback, while game/start does
    /// receive 1128. Codes 1099 and 4321 reach the caller and are logged. An empty body never
    /// becomes a server code; it is reported as 100001.
    /// </summary>
    [Fact]
    public void ServerCodesAreDeliveredOrSwallowedByTheTable()
    {
        server.Reply("/api/a/blocked", "{\"code\":1204}");
        server.Reply("/api/a/stopping", "{\"code\":1128}");
        server.Reply("/api/game/start", "{\"code\":1128}");
        server.Reply("/api/a/sign", "{\"code\":1099,\"message\":\"bad\"}");
        server.Reply("/api/a/odd", "{\"code\":4321,\"message\":\"m\",\"error\":\"e\"}");
        server.Reply("/api/a/empty", "");
        var got = new Dictionary<string, List<Response>>();
        // Six different endpoints can run side by side; the rule of one request per endpoint would
        // drop a repeated name.
        foreach (var api in new[] { "a/blocked", "a/stopping", "game/start", "a/sign", "a/odd", "a/empty" })
        {
            got[api] = new();
            var req = Message(api, got[api]);
            req.waitName = "W_" + api;
            req.Post();
        }
        // Two of the requests never call back, so the empty set of running endpoints is the only
        // common end signal.
        Assert.True(Pump.Until(() => CorvexManager.uniqueAPIs.Count == 0));
        Pump.Frames(5);
        Assert.Empty(got["a/blocked"]);
        Assert.Empty(got["a/stopping"]);
        Assert.Equal(1128, got["game/start"].Single().code);
        Assert.Equal(1099, got["a/sign"].Single().code);
        Assert.Equal(4321, got["a/odd"].Single().code);
        Assert.Equal((100001, "[a/empty]: error=解压 http text 失败"), (got["a/empty"].Single().code, got["a/empty"][0].error));
        Assert.Contains(net.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("签名错误：code=1099 api=a/sign json="));
        Assert.True(net.Log.Contains("<color=orange> Corvex.HTTPRequest Success! but srever api=a/odd code=4321 message=m error=e</color>"));
        Assert.False(WaittingUI.Instance!.HasOpenedUI);
        // The cell remains in the dictionary after hiding. Its presence shows that the swallowed
        // request did open a wait, so the check above has something to prove.
        Assert.NotNull(WaittingUI.Instance.usedCells["W_a/blocked"]);
    }

    [Fact]
    public void UnregisteredEndpointIs100000()
    {
        server.Reply("/api/x/none", "{\"code\":0}");
        var results = new List<Response>();
        // Built directly because Message would register a parser and so remove the condition under
        // test.
        new HttpRequest(r => results.Add(r)) { api = "x/none" }.Post();
        Assert.True(Pump.Until(() => results.Count == 1));
        Assert.Equal((100000, "[x/none]: error=未注册解析器"), (results[0].code, results[0].error));
    }

    /// <summary>
    /// A parameter whose value fails while the request is put together must not escape as an
    /// exception from Post. It ends as an ordinary error result, nothing reaches the server, and
    /// the endpoint is released; otherwise later requests to it would be dropped.
    /// </summary>
    [Fact]
    public void RequestThatCannotBeBuiltEndsAsAFailedExchange()
    {
        var results = new List<Response>();
        var req = Message("game/unprintable", results);
        req.AddParam("odd", new Unprintable());
        req.Post();
        Assert.True(Pump.Until(() => results.Count == 1));
        Assert.Equal(HttpRespCode.Error, results[0].code);
        Assert.StartsWith("result=Error, error=unprintable value", results[0].error);
        Assert.DoesNotContain("game/unprintable", CorvexManager.uniqueAPIs);
        Assert.Empty(server.ForPath("/api/game/unprintable"));
    }

    [Fact]
    public void WaitCellIsShownWhileTheRequestRuns()
    {
        server.Reply("/api/charge/mall", "{\"code\":0,\"data\":{\"list\":[{\"id\":1,\"amount\":5}]}}");
        var results = new List<Response>();
        new ChargeMallRequest(r => results.Add(r)) { waitName = "DepositInfoUI", waitDesc = "Loading" }.Post();
        var wait = WaittingUI.Instance!;
        // Checked before any frame is pumped: Post itself shows the cell, so the player sees it at
        // once.
        Assert.True(wait.usedCells["DepositInfoUI"].IsShown);
        Assert.Equal("Loading", wait.usedCells["DepositInfoUI"].text_desc!.text);
        Assert.True(Pump.Until(() => results.Count == 1));
        Assert.False(wait.usedCells["DepositInfoUI"].IsShown);
        Assert.Equal(5.0, ((ChargeMallResponse)results[0]).data!.list![0].amount);
    }

    [Fact]
    public void NoHandleEndpointsAreDroppedUnread()
    {
        server.Reply("/api/client/report", "{\"code\":0}");
        var results = new List<Response>();
        Message("client/report", results).Post();
        // No callback will come, so the test waits for both the arrival at the server and the
        // release of the endpoint; only then does an empty list mean the answer was dropped.
        Assert.True(Pump.Until(() => server.ForPath("/api/client/report").Length == 1 && !CorvexManager.uniqueAPIs.Contains("client/report")));
        Pump.Frames(5);
        Assert.Empty(results);
    }

    /// <summary>
    /// Redaction applies to the logged copy only: the caller still gets the real token, while the
    /// log shows asterisks in its place.
    /// </summary>
    [Fact]
    public void ResponseLogRedactsTokens()
    {
        server.Reply("/api/kyc/token", "{\"code\":0,\"data\":{\"status\":1,\"token\":\"tok-SECRET-1\"}}");
        var results = new List<Response>();
        new KYCTokenRequest("L1", r => results.Add(r)).Post();
        Assert.True(Pump.Until(() => results.Count == 1));
        Assert.Equal("tok-SECRET-1", ((KYCTokenResponse)results[0]).data!.token);
        Assert.True(net.Log.Contains("\"token\":\"***\""));
        Assert.False(net.Log.Contains("tok-SECRET-1"));
    }

    /// <summary>
    /// Two attempts of one second each end about two seconds later on the engine clock, far ahead
    /// of the server's 20 second delay. CallOnceWhenError leaves a single callback, after the
    /// second attempt.
    /// </summary>
    [Fact]
    public void SlowAnswerTimesOutOnTheEngineClock()
    {
        server.Reply("/api/game/slow", "{\"code\":0}", delayMs: 20000);
        // WorkWait is static, so the old value is put back in the finally block; otherwise the
        // short wait would carry over into later tests.
        var saved = Pump.WorkWait;
        Pump.WorkWait = TimeSpan.FromMilliseconds(5);
        try
        {
            var results = new List<Response>();
            var req = Message("game/slow", results, repeat: 2);
            req.timeout = 1;
            req.CallOnceWhenError = true;
            req.Post();
            float started = Time.realtimeSinceStartup;
            Assert.True(Pump.Until(() => results.Count == 1, 10));
            Assert.Equal(HttpRespCode.TimedOut, results[0].code);
            Assert.InRange(Time.realtimeSinceStartup - started, 1.9f, 2.2f);
            Assert.Equal(2, Failures("game/slow"));
        }
        finally { Pump.WorkWait = saved; }
    }

    /// <summary>
    /// Asking for compression adds gz_compress=1 to the form but does not oblige the server: both a
    /// plain and a packed body must parse.
    /// </summary>
    [Fact]
    public void CompressedRequestAcceptsAPlainOrAPackedAnswer()
    {
        server.Reply("/api/kyc/status", "{\"code\":0,\"data\":{\"status\":4}}");
        server.Reply("/api/kyc/info", HelperFuncs.ZipCompress("{\"code\":0,\"data\":{\"reward_bonus\":9}}"));
        var results = new List<Response>();
        var plain = new KYCStatusRequest("L1", r => results.Add(r));
        plain.UseGZipCompress();
        plain.Post();
        var packed = new KYCOptionalInfoRequest("L1", r => results.Add(r));
        packed.UseGZipCompress();
        packed.Post();
        Assert.True(Pump.Until(() => results.Count == 2));
        // The two requests may finish in either order, so results are picked by type, not by
        // position.
        Assert.Equal(4, results.OfType<KYCStatusResponse>().Single().data!.status);
        Assert.Equal(9, results.OfType<KYCOptionalInfoResponse>().Single().data!.reward_bonus);
        Assert.Contains("gz_compress=1", server.ForPath("/api/kyc/info").Single().Body);
    }
}
