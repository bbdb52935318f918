// Both protocols end to end against the local back end on 127.0.0.1: signatures it accepts and refuses, encrypted
// envelopes it opens, compressed and damaged answers, injected failures and a whole PayPal checkout.
using System.Text.RegularExpressions;
using HttpRequest = NetWork.HttpRequest;
using NetWork;
using NetWorkPayC;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Helpers;
using Tessarine.Sandbox;
using Tessarine.Settings;
using Tessarine.Waiting;

namespace Tessarine.Game.Tests.Net;

/// <summary>
/// Runs both protocols against a sandbox back end started for each test, from building the request
/// to reading the typed answer. Send and SendPayCenter post a request and pump frames until its
/// callback has run, so a test reads as a plain sequence of calls. Failures are produced by
/// changing a client key after start-up or by setting a fault on an endpoint. The checkout tests
/// also play the part of the browser: Pay submits the provider page between creating an order and
/// asking for its result.
/// </summary>
[ScanLogForSecrets]
public sealed class SandboxProtocolTests : IAsyncLifetime
{
    /// <summary>
    /// A folder of its own for each test keeps one sandbox's stored data away from the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-net-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The same object is handed to the host, so faults set during a test take effect on the
    /// running server. The five-second stall is longer than the one-second timeout used against it.
    /// </summary>
    private readonly SandboxFaults faults = new() { StallFor = TimeSpan.FromSeconds(5) };
    private SandboxHost host = null!;
    private NetFixture net = null!;

    public async Task InitializeAsync()
    {
        // The host has to start first: it picks a free port, and the fixture needs the resulting
        // address for its settings.
        host = await SandboxHost.StartAsync(NetFixture.SandboxWithKeys(folder, faults));
        net = new NetFixture(host.BaseUrl, http: new HttpService()).WithServices();
    }

    public async Task DisposeAsync()
    {
        // The host is stopped before its data folder is deleted. A folder that still cannot be
        // removed is left behind and does not fail the test.
        await host.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Replaces the request's callback, so callers can pass null to the constructor, and runs setUp
    /// before the post, while encryption, compression or GET can still be chosen.
    /// </summary>
    private static T Send<T>(HttpRequest request, Action<HttpRequest>? setUp = null) where T : Response
    {
        var results = new List<Response>();
        request.OnResult = r => results.Add(r);
        setUp?.Invoke(request);
        request.Post();
        // The answer alone is not enough: waiting until the endpoint has left the busy set lets a
        // test send to the same endpoint again straight away.
        Assert.True(Pump.Until(() => results.Count > 0 && !CorvexManager.uniqueAPIs.Contains(request.api)), "no answer from " + request.api);
        // Takes the last answer heard. Asking for the base Response also accepts derived types,
        // which suits tests that look only at an error code.
        return Assert.IsAssignableFrom<T>(results.Last());
    }

    /// <summary>
    /// Returns the raw text, since pay-center callbacks are given text, not a parsed record. HTTP
    /// error statuses end the wait too, because they arrive as a synthetic answer; a lost
    /// connection would run into the time limit.
    /// </summary>
    private static string SendPayCenter(PayCenterRequest request, bool get = false)
    {
        string? text = null;
        request.OnResult = t => text = t;
        if (get) request.Get(); else request.Post();
        Assert.True(Pump.Until(() => text != null), "no answer from " + request.api);
        return text!;
    }

    [Fact]
    public void MallAndKycAnswersArriveTyped()
    {
        var mall = Send<ChargeMallResponse>(new ChargeMallRequest(null));
        Assert.Equal(0, mall.code);
        Assert.Equal(7, mall.data!.list!.Count);
        Assert.Equal(5.0, mall.data.list[0].amount);
        Assert.Equal(10.0, mall.data.list[0].RewardDiamond);

        Assert.Equal(0, Send<ChargeChannelResponse>(new ChargeChannelRequest(null)).code);
        var channels = Send<ChargeChannelPayCResponse>(new ChargeChannelPayCRequest(null));
        Assert.Equal(new[] { "paypal", "credit_card" }, channels.ToChargeChannels().Select(c => c.name));
        Assert.Equal(0, Send<KYCTokenResponse>(new KYCTokenRequest("L1", null)).code);
        Assert.Equal(0, Send<KYCStatusResponse>(new KYCStatusRequest("L1", null)).code);
        Assert.Equal(0, Send<KYCOptionalInfoResponse>(new KYCOptionalInfoRequest("L1", null)).code);
    }

    [Fact]
    public void EncryptedAndCompressedRequestsAreOpenedAndAnswered()
    {
        var encrypted = Send<ChargeMallResponse>(new ChargeMallRequest(null), r => r.UseEncrypt());
        Assert.Equal(0, encrypted.code);
        Assert.NotEmpty(encrypted.data!.list!);

        var zipped = Send<ChargeMallResponse>(new ChargeMallRequest(null), r => { r.UseGZipCompress(); r.UseEncrypt(); });
        Assert.Equal(0, zipped.code);
        // The answer looks the same with or without compression, so the log line is what shows
        // that the request really was compressed.
        Assert.Contains(net.Log.Lines, l => l.Message.StartsWith("ZipCompress compressedData.Length"));

        // Compression is asked for together with GET here, and the request must still be answered
        // normally.
        var asGet = Send<KYCStatusResponse>(new KYCStatusRequest("L2", null), r => { r.UseGZipCompress(); r.isGet = true; });
        Assert.Equal(0, asGet.code);
    }

    [Fact]
    public void WrongKeysAreRefused()
    {
        // Changed on the client after start-up, while the sandbox keeps the fixture's key, so the
        // signatures no longer match.
        FunctionDefine.Instance!.authKey = "not-the-key";
        var refused = Send<Response>(new ChargeMallRequest(null));
        Assert.Equal(HttpRespCode.SignError, refused.code);
        Assert.Contains(net.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("签名错误：code=1099 api=charge/mall"));
        // Encrypting the request does not get round the signature check: the same code comes back.
        Assert.Equal(HttpRespCode.SignError, Send<Response>(new ChargeMallRequest(null), r => r.UseEncrypt()).code);

        // This wrong secret has 32 characters like the real one, so the refusal comes from its
        // content and not from its length.
        FunctionDefine.Instance.payCenterAppSecret = "not-the-secret-0123456789abcdef0";
        var launch = new LaunchPaypalRequest(null);
        launch.AddParam("app_order_id", HelperFuncs.GenerateOrderId(HelperFuncs.GetUserId()));
        launch.AddParam("amount", 5.0);
        var answer = PayCenterResponse.ToObject<LaunchPaypalResponse>(SendPayCenter(launch));
        Assert.True(answer.IsFailed);
        Assert.NotNull(answer.error);
    }

    [Fact]
    public void ServerErrorsAndDamagedAnswersGiveTheirCodes()
    {
        // The last argument limits the fault to one request, so the endpoint is free for the next
        // fault below.
        faults.Set("api/charge/mall", SandboxFault.ServerError, 1);
        var failed = Send<Response>(new ChargeMallRequest(null));
        Assert.Equal(HttpRespCode.CorvexError, failed.code);
        Assert.Contains("Status Code: 500-", failed.error);

        faults.Set("api/charge/mall", SandboxFault.DamagedCompressedBody, 1);
        var damaged = Send<Response>(new ChargeMallRequest(null), r => r.UseGZipCompress());
        // A body that cannot be decompressed has its own code, apart from the general one for an
        // HTTP error, and the error text names the endpoint.
        Assert.Equal((HttpRespCode.UnZipFail, "[charge/mall]: error=解压 http text 失败"), (damaged.code, damaged.error));
        Assert.Contains(net.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("ZipDecompress fail "));

        // Two dropped connections against three attempts: the third one succeeds.
        // CallOnceWhenError holds back the two failures, so the single result has code 0.
        faults.Set("api/charge/channel", SandboxFault.DropConnection, 2);
        var results = new List<Response>();
        var retried = new ChargeChannelRequest(r => results.Add(r)) { repeat = 3, repeatSpace = 0, CallOnceWhenError = true };
        retried.Post();
        Assert.True(Pump.Until(() => results.Count == 1));
        Assert.Equal(0, results[0].code);
    }

    [Fact]
    public void StalledAnswerTimesOutAndTheLastAttemptIsDelivered()
    {
        // Without a count the fault stays on, so all three attempts stall.
        faults.Set("api/kyc/status", SandboxFault.Stall);
        // WorkWait is static and shared with other tests, so the old value is put back in the
        // finally block even when an assertion fails.
        var saved = Pump.WorkWait;
        Pump.WorkWait = TimeSpan.FromMilliseconds(5);
        try
        {
            var results = new List<Response>();
            // Each attempt gives up after one second, well before the stall ends. Three of them
            // fit into the ten-second limit on the next line.
            new KYCStatusRequest("L1", r => results.Add(r)) { timeout = 1, repeat = 3, repeatSpace = 0, CallOnceWhenError = true }.Post();
            Assert.True(Pump.Until(() => results.Count == 1, 10));
            // Pumping on for another second would expose a late callback from one of the earlier
            // attempts.
            Pump.Seconds(1);
            Assert.Single(results);
            Assert.Equal(HttpRespCode.TimedOut, results[0].code);
        }
        finally { Pump.WorkWait = saved; }
    }

    [Fact]
    public void PayCenterServerErrorIsTheSyntheticAnswer()
    {
        faults.Set("api/v1/payments/paypal", SandboxFault.ServerError, 1);
        var launch = new LaunchPaypalRequest(null);
        launch.AddParam("app_order_id", HelperFuncs.GenerateOrderId(HelperFuncs.GetUserId()));
        launch.AddParam("amount", 5.0);
        var answer = PayCenterResponse.ToObject<PayCenterResponse>(SendPayCenter(launch));
        // The error status reaches the caller as an envelope with status 0, and the player's text
        // is the general one.
        Assert.Equal((0, "Charge Failed"), (answer.Status, answer.ErrorStringToUser));
    }

    [Fact]
    public void PaypalThroughThePayCenterEndsPaid()
    {
        // The game makes this id itself and gets it back in the launch answer; the query below
        // uses order_no, the pay center's own number.
        var appOrderId = HelperFuncs.GenerateOrderId(HelperFuncs.GetUserId());
        var launch = new LaunchPaypalRequest(null) { waitName = "DepositInfoUI" };
        launch.AddParam("app_order_id", appOrderId);
        launch.AddParam("amount", 4.99);
        launch.AddParam("callback_url", "https://game.example/done");
        launch.AddParam("currency", "USD");
        var launched = PayCenterResponse.ToObject<LaunchPaypalResponse>(SendPayCenter(launch));
        Assert.False(launched.IsFailed, launched.ErrorString());
        Assert.Equal(("webview", appOrderId), (launched.data!.step, launched.data.app_order_id));

        // Payment has to come before the query, which expects the order to be in the PaySuccess
        // state.
        Pay(launched.data.url!);
        var queried = PayCenterResponse.ToObject<QueryOrderResponse>(SendPayCenter(new QueryOrderRequest(launched.data.order_no!, null), get: true));
        Assert.False(queried.IsFailed, queried.ErrorString());
        Assert.Equal((int)QueryOrderState.PaySuccess, queried.data!.status);
        // The amount went out as a number and comes back as text.
        Assert.Equal("4.99", queried.data.amount);

        var merchant = PayCenterResponse.ToObject<GetMerchantResponse>(SendPayCenter(new GetMerchantRequest("paypal", null)));
        Assert.False(merchant.IsFailed, merchant.ErrorString());
    }

    [Fact]
    public void GameServerChargeIsCommittedAfterThePage()
    {
        var created = Send<ChargeCreateResponse>(new ChargeCreateRequest("paypal", "paypal", 1, null), r => r.waitName = "DepositInfoUI");
        Assert.Equal(0, created.code);
        Assert.False(created.data!.IsInRisk);
        Assert.NotEmpty(created.data.monitor!.sub_string!);

        Pay(created.data.url!);
        // The commit takes the created order's id and its first monitored fragment as end_url. The
        // empty url_params is left out of the request.
        var commit = Send<ChargeWebviewCommitResponse>(new ChargeWebviewCommitRequest(created.data.order_id!, created.data.monitor.sub_string![0], "", null));
        Assert.Equal(0, commit.code);
        // The commit after payment reports the finished step, and the credited cash is 10.
        Assert.Equal(("complete", 3, 10.0), (commit.data!.step, commit.data.status, commit.data.charge_amount!.Cash));
        // The create request opened a waiting cell through waitName; nothing may stay open once
        // the answers are in.
        Assert.False(WaittingUI.Instance!.HasOpenedUI);
    }

    [Fact]
    public void PayCenterOrderThroughTheGameServer()
    {
        var order = Send<CraeteOrderPayCResponse>(new CraeteOrderPayCRequest("paypal", 2, 0, null));
        Assert.Equal(0, order.code);
        Assert.NotEmpty(order.data!.app_order_id!);
        Assert.NotEmpty(order.data.GetExtraParamJson());

        // The query goes through the game server by app_order_id. No payment is made here, so the
        // test checks that the call is answered and not the order's state.
        var query = Send<QueryOrderPayCResponse>(new QueryOrderPayCRequest(order.data.app_order_id!, null));
        Assert.Equal(0, query.code);
    }

    // The player presses Pay on the provider page.
    private static void Pay(string pageUrl)
    {
        // A separate HttpClient stands in for the player's browser, outside the engine's request
        // layer, so no frames need pumping.
        using var http = new HttpClient();
        var html = http.GetStringAsync(pageUrl).GetAwaiter().GetResult();
        // The page's hidden token is read and posted back with the form, as a browser would do.
        var token = Regex.Match(html, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        var action = Regex.Match(html, "action=\"([^\"]*/pay[?][^\"]*)\"").Groups[1].Value;
        // The form's action is resolved against the page address, so a relative one works as well
        // as a full one.
        var result = http.PostAsync(new Uri(new Uri(pageUrl), action), new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token })).GetAwaiter().GetResult();
        Assert.True(result.IsSuccessStatusCode, "pay page answered " + result.StatusCode);
        // HttpClient follows redirects, so the address on the final request shows where the
        // payment ended, which must be the checkout's end page.
        Assert.Contains("/checkout/end/", result.RequestMessage!.RequestUri!.ToString());
    }
}
