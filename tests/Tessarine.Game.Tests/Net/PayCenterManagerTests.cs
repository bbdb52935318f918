// The pay-center manager over real HTTP on 127.0.0.1: forms, queries, retries, the synthetic failure answer.
using System.Net;
using NetWorkPayC;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Helpers;
using Tessarine.ServerTime;
using Tessarine.Waiting;

namespace Tessarine.Game.Tests.Net;

/// <summary>
/// Drives pay-center requests over real HTTP against a canned local server and checks what was
/// sent, what the caller heard and what was logged. A request is posted, then frames are pumped
/// until its callback runs or its failures are counted, because nothing completes without the main
/// loop. An HTTP error status counts as an answer and is delivered once, while a missing answer or
/// a request that cannot be built is retried until its attempts run out. Busy endpoints are held in
/// CorvexPayCenterManager.uniqueAPIs.
/// </summary>
[ScanLogForSecrets]
public sealed class PayCenterManagerTests : IDisposable
{
    private readonly CannedServer server = new();
    private readonly NetFixture net;

    public PayCenterManagerTests()
    {
        // The server field is initialised before the constructor body, so its address is known
        // when the fixture writes it into the settings that the services start with.
        net = new NetFixture(server.BaseUrl, http: new HttpService()).WithServices();
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Each failed attempt writes one such line, so the count gives the number of attempts even
    /// when no server sees them.
    /// </summary>
    private int Failures(string api) => net.Log.Lines.Count(l => l.Message.StartsWith("【PayCenter Corvex fail " + api + "】:"));

    [Fact]
    public void LaunchGoesAsASignedFormAndTheCallerGetsTheText()
    {
        const string answer = "{\"info\":\"\",\"status\":1,\"data\":{\"step\":\"webview\",\"order_no\":\"PC1\",\"url\":\"http://x\",\"monitor\":{\"sub_string\":[\"end\"]}}}";
        server.Reply("/api/v1/payments/paypal", answer);
        var texts = new List<string>();
        var req = new LaunchPaypalRequest(t => texts.Add(t)) { waitName = "DepositInfoUI" };
        req.AddParam("app_order_id", "2025-3-9-1-123456-12345");
        req.AddParam("amount", 4.99);
        req.Post();
        // The waiting cell is already shown when Post returns, before a frame has run, and is
        // hidden again once the answer has been delivered.
        Assert.True(WaittingUI.Instance!.usedCells["PayC_DepositInfoUI"].IsShown);
        Assert.True(Pump.Until(() => texts.Count == 1));
        // The caller receives the text exactly as the server sent it and does the parsing itself.
        Assert.Equal(answer, texts[0]);
        Assert.False(WaittingUI.Instance.usedCells["PayC_DepositInfoUI"].IsShown);
        var parsed = PayCenterResponse.ToObject<LaunchPaypalResponse>(texts[0]);
        Assert.Equal(("webview", "PC1"), (parsed.data!.step, parsed.data.order_no));

        var sent = server.ForPath("/api/v1/payments/paypal").Single();
        Assert.False(sent.Headers.ContainsKey("OrrinVer"));
        var form = sent.Body.Split('&').Select(f => f.Split('=')).ToDictionary(f => f[0], f => WebUtility.UrlDecode(f[1]));
        // Added parameters follow the three common ones, and the time stamp and signature are put
        // on last, when the request is sent.
        Assert.Equal(new[] { "nonce", "app_key", "app_user_id", "app_order_id", "amount", "timestamp", "signature" }, form.Keys);
        Assert.Equal(NetFixture.AppKey, form["app_key"]);
        Assert.Equal(HelperFuncs.GetUserId().ToString(), form["app_user_id"]);
        Assert.Equal("4.99", form["amount"]);
        Assert.Equal(req.signature, form["signature"]);
    }

    [Fact]
    public void QueryGoesAsGetWithTheSignatureFirst()
    {
        server.Reply("/api/v1/client/orders/query", "{\"status\":1,\"data\":{\"order_no\":\"PC1\",\"status\":3,\"amount\":\"4.99\"}}");
        var texts = new List<string>();
        new QueryOrderRequest("PC1", t => texts.Add(t)).Get();
        Assert.True(Pump.Until(() => texts.Count == 1));
        // The envelope's status 1 says the query worked; the order's own status 3 is the one
        // compared with PaySuccess.
        Assert.Equal((int)QueryOrderState.PaySuccess, PayCenterResponse.ToObject<QueryOrderResponse>(texts[0]).data!.status);
        var sent = server.ForPath("/api/v1/client/orders/query").Single();
        Assert.Equal("GET", sent.Method);
        // A GET puts the signature first and the rest in alphabetical order, unlike the form,
        // which keeps the order in which parameters were added.
        Assert.StartsWith("signature=", sent.Query);
        Assert.Matches("&app_key=tessarine-dev-app&app_user_id=[0-9]+&nonce=[a-z0-9]{16}&order_no=PC1&timestamp=[0-9]+$", sent.Query);
    }

    [Fact]
    public void ErrorStatusGivesOneSyntheticAnswerAndNoRetry()
    {
        server.Reply("/api/v1/payments/paypal", "down", 500);
        var texts = new List<string>();
        new LaunchPaypalRequest(t => texts.Add(t)).Post();
        Assert.True(Pump.Until(() => texts.Count == 1));
        // The launch request waits one second between attempts, so three more seconds would reveal
        // a retry or a second callback.
        Pump.Seconds(3);
        Assert.Single(texts);
        Assert.Single(server.ForPath("/api/v1/payments/paypal"));
        Assert.StartsWith("{\"info\":\"\",\"status\":0,\"error\":{\"error_code\":0,\"error_msg\":\"Request Successfully, but server error. Status Code: 500-", texts[0]);
        var parsed = PayCenterResponse.ToObject<PayCenterResponse>(texts[0]);
        Assert.True(parsed.IsFailed);
        Assert.Equal("Charge Failed", parsed.ErrorStringToUser);
        Assert.StartsWith("error_code=0,error_msg=Request Successfully", parsed.ErrorString());
    }

    [Fact]
    public void UnreachablePayCenterIsTriedFiveTimesWithoutACallback()
    {
        // Nothing listens on this port, so every attempt ends without an answer.
        CorvexPayCenterManager.APIURL = $"http://127.0.0.1:{CannedServer.FreePort()}/api/v1";
        var texts = new List<string>();
        var req = new LaunchPaypalRequest(t => texts.Add(t));
        req.Post();
        // A second request to a busy endpoint is dropped without a callback. Were it sent too, the
        // count below would pass 5.
        new LaunchPaypalRequest(t => texts.Add(t)).Post();
        // Waiting for the endpoint's release as well as the fifth failure makes sure that the
        // whole retry run is over.
        Assert.True(Pump.Until(() => Failures("payments/paypal") == 5 && CorvexPayCenterManager.uniqueAPIs.Count == 0, 20));
        Pump.Seconds(3);
        Assert.Equal(5, Failures("payments/paypal"));
        Assert.Empty(texts);
        // repeat is counted down as attempts are used, from 5 to 0 here, so a spent request object
        // has none left.
        Assert.Equal(0, req.repeat);
    }

    [Fact]
    public void CardDetailsEchoedInAnAnswerAreMaskedInTheLog()
    {
        const string answer = "{\"status\":0,\"data\":{\"card_number\":\"4111111111111111\",\"cvc\":\"CVC-ECHO\"}}";
        server.Reply("/api/v1/payments/credit_card", answer);
        var texts = new List<string>();
        new LaunchCreditCardRequest(t => texts.Add(t)).Post();
        Assert.True(Pump.Until(() => texts.Count == 1));
        // Masking applies to the log alone; the caller still gets the answer unchanged.
        Assert.Equal(answer, texts[0]);
        Assert.True(net.Log.Contains("\"card_number\":\"***\",\"cvc\":\"***\""));
        Assert.DoesNotContain(net.Log.Lines, l => l.Message.Contains("4111111111111111") || l.Message.Contains("CVC-ECHO"));
    }

    [Fact]
    public void RequestThatCannotBeBuiltIsRetriedAndReleasesItsEndpoint()
    {
        var texts = new List<string>();
        var req = new LaunchPaypalRequest(t => texts.Add(t));
        // This value cannot be turned into request text, so each attempt fails before anything
        // reaches the server.
        req.AddParam("odd", new Unprintable());
        req.Post();
        // An endpoint left in the set would block later launches, so its release is checked on
        // this failure path too.
        Assert.True(Pump.Until(() => Failures("payments/paypal") == 5 && CorvexPayCenterManager.uniqueAPIs.Count == 0, 20));
        Assert.Empty(texts);
        Assert.Empty(server.ForPath("/api/v1/payments/paypal"));
    }

    [Fact]
    public void EveryAttemptIsSignedWithAFreshTimestampAndTheSameNonce()
    {
        server.Reply("/api/v1/pay/merchant", "{\"status\":1}", 200, delayMs: 0);
        ServerTimeTool.Set(1_700_000_000);
        var req = new GetMerchantRequest("cards", null);
        var nonce = req.Params[0].Value;
        // Building the parameters stamps and signs them on each call, without sending anything.
        var first = req.GenGetParams();
        ((ManualClock)Services.Clock).Advance(TimeSpan.FromSeconds(2));
        var second = req.GenGetParams();
        Assert.NotEqual(first, second);
        Assert.Contains("timestamp=1700000000", first);
        Assert.Contains("timestamp=1700000002", second);
        Assert.Equal(nonce, req.Params.Single(p => p.Key == "nonce").Value);
        // The new time stamp replaces the old one; adding it a second time would leave two in the
        // parameters.
        Assert.Single(req.Params, p => p.Key == "timestamp");
    }
}
