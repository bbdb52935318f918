// The charge and KYC messages and the answer records: parameters, changed defaults, derived members, parsing.
using NetWork;
using NetWorkPayC;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.ServerTime;
using Tessarine.Settings;

namespace Tessarine.Game.Tests.Net;

/// <summary>
/// Pins down the message and answer records as plain objects, with no request sent. Requests are
/// built and their endpoint, parameters and retry settings read back. Answers are either built by
/// hand or parsed from JSON, and their derived members compared with exact values. Game-server
/// answers go through Response.ToObject or the parser registry, which turn bad JSON into an answer
/// with an error code, while pay-center answers go through PayCenterResponse.ToObject, which
/// throws. Expected values are literals, so a renamed field, a reordered parameter or a changed
/// default shows up here.
/// </summary>
[ScanLogForSecrets]
public class MessageRecordTests
{
    /// <summary>
    /// xUnit builds the test class anew for each test, so every test starts with a reset session
    /// and freshly started services. Tests that use FunctionDefine.Instance or the build code need
    /// WithServices to have run.
    /// </summary>
    private readonly NetFixture net = new NetFixture().WithServices();

    [Fact]
    public void RequestsCarryTheirEndpointParametersAndDefaults()
    {
        // The first argument only completes the endpoint, so an empty one leaves the bare prefix;
        // the other two become the parameters.
        var create = new ChargeCreateRequest("", "paypal", 3, null);
        Assert.Equal("charge/create/", create.api);
        Assert.Equal(new object?[] { "paypal", 3 }, create.Params.Select(p => p.Value));
        Assert.Equal((1, 15, false), (create.repeat, create.timeout, create.CallOnceWhenError));

        // Empty end_url and url_params are left out of the parameters altogether rather than sent
        // as empty text, so just order_id remains. With "e" and "u" given, both follow it in that
        // order.
        var commit = new ChargeWebviewCommitRequest("o1", "", "", null);
        Assert.Equal(new[] { "order_id" }, commit.Params.Select(p => p.Key));
        Assert.Equal((5, 0f, 150, true), (commit.repeat, commit.repeatSpace, commit.timeout, commit.CallOnceWhenError));
        Assert.Equal(new[] { "order_id", "end_url", "url_params" }, new ChargeWebviewCommitRequest("o1", "e", "u", null).Params.Select(p => p.Key));

        var order = new CraeteOrderPayCRequest("paypal", 4, 1, null);
        Assert.Equal(new[] { "name", "charge_id", "use_channel_recommend", "session_id" }, order.Params.Select(p => p.Key));
        // The session id is generated by the constructor, so the test can check its shape, 32
        // lowercase letters or digits, but not its value.
        Assert.Matches("^[0-9a-z]{32}$", (string)order.Params[3].Value!);

        var query = new QueryOrderPayCRequest("a1", null);
        Assert.Equal((3, 0f, 60, true), (query.repeat, query.repeatSpace, query.timeout, query.CallOnceWhenError));
        var reward = new KYCOptionalGetRewardRequest("L1", null);
        Assert.Equal(("kyc/reward", 3, 1f), (reward.api, reward.repeat, reward.repeatSpace));
        Assert.Equal(new object?[] { "L2", 1 }, new KYCCompleteRequest("L2", 1, null).Params.Select(p => p.Value));
        Assert.Equal(150, new ChargeFormCommitRequest(null).timeout);

        var merchant = new GetMerchantRequest("g1", null);
        // The first three parameters are the ones that also open the PayPal launch form; the
        // request's own ones follow. The version comes from the buildCode setting.
        Assert.Equal(new[] { "nonce", "app_key", "app_user_id", "group", "version" }, merchant.Params.Select(p => p.Key));
        Assert.Equal(NetFixture.BuildCode, merchant.Params[4].Value);
        var queryOrder = new QueryOrderRequest("n1", null);
        Assert.Equal((5, 2f, 60), (queryOrder.repeat, queryOrder.repeatSpace, queryOrder.timeout));
        // The name read back carries the PayC_ prefix, and the waiting screen files its cell under
        // that longer name.
        var paypal = new LaunchPaypalRequest(null) { waitName = "DepositInfoUI" };
        Assert.Equal((5, 1f, 30, "PayC_DepositInfoUI"), (paypal.repeat, paypal.repeatSpace, paypal.timeout, paypal.waitName));
    }

    [Fact]
    public void CommodityDerivedMembers()
    {
        // An item without extra_items must give zeros, not a null failure, when its rewards are
        // read.
        var none = new ChargeMallResponse.Commodity();
        Assert.Equal((0.0, 0.0, 0.0, 0, 0), (none.RewardCash, none.RewardDiamond, none.StartTime, none.PackId, none.CardNum));
        Assert.False(none.IsFirstBuy);

        // The keys of extra_items choose the derived member: "1" is read as RewardCash and "2" as
        // RewardDiamond, while pack_id and card_number give the whole-number members.
        var item = Response.ToObject<ChargeMallResponse>(
            "{\"code\":0,\"data\":{\"list\":[{\"id\":5,\"amount\":4.99,\"posision\":10,\"first_buy\":1,\"extra_recommend\":3," +
            "\"extra_items\":{\"1\":2.5,\"2\":7,\"pack_id\":7.9,\"card_number\":-2.5}}]}}").data!.list![0];
        Assert.Equal((5, 4.99, 10), (item.id, item.amount, item.posision));
        Assert.True(item.IsFirstBuy);
        Assert.Equal(1, item.UseChannelRecommend);
        // Fractions are cut toward zero, not rounded: 7.9 gives 7 where rounding would give 8, and
        // -2.5 gives -2 where a floor would give -3.
        Assert.Equal((2.5, 7.0, 7, -2), (item.RewardCash, item.RewardDiamond, item.PackId, item.CardNum));
        // UseChannelRecommend narrows extra_recommend to a flag: 3 gave 1 above, and -1 gives 0.
        Assert.Equal(0, new ChargeMallResponse.Commodity { extra_recommend = -1 }.UseChannelRecommend);
        Assert.False(new ChargeMallResponse.Commodity { first_buy = 0 }.IsFirstBuy);
    }

    [Fact]
    public void RiskStepsUseTheServerClock()
    {
        // Server time is set in seconds and the fixture's clock stands still, so the first end
        // time is 100 seconds ahead and the second 1000 seconds behind, however slowly the test
        // runs.
        ServerTimeTool.Set(1_000_000);
        var future = new ChargeCreateResponse.Data { step = "risk_control", risk_charge_end_time = 1_000_100 };
        var past = new ChargeCreateResponse.Data { step = "risk_control", risk_charge_end_time = 999_000 };
        Assert.True(future.IsInRisk);
        Assert.False(past.IsInRisk);
        // An end time left at zero counts as already past, so the step name alone does not put a
        // charge in risk.
        Assert.False(new ChargeCreateResponse.Data { step = "risk_control" }.IsInRisk);

        var order = new CraeteOrderPayCResponse.Data { step = "risk_control", risk_charge_end_time = 1_000_100 };
        Assert.True(order.IsInRisk);
        // The exception flag wins even though the step and the future end time are unchanged.
        order.except_risk_control = true;
        Assert.False(order.IsInRisk);
        Assert.True(new CraeteOrderPayCResponse.Data { step = "risk_user" }.IsRiskUser);
    }

    [Fact]
    public void ExtraParamJsonDescribesTheDeviceOnce()
    {
        // The text is compared whole, so key names, their spelling and their order are all fixed,
        // and the two zero values are written as numbers.
        var data = new CraeteOrderPayCResponse.Data();
        var json = data.GetExtraParamJson();
        Assert.Equal("{\"user_agent\":\"Linux\",\"platform\":\"Android\",\"app_vesion\":\"1.0.0\",\"device_model\":\"Headless\"," +
            "\"mobile_uid\":0,\"language\":\"English\",\"client_ips\":0}", json);
        // A second call on the same record returns empty text, so a caller that needs the JSON
        // again has to keep the first result.
        Assert.Equal("", data.GetExtraParamJson());
    }

    [Fact]
    public void CreditAnswerChannelAndErrors()
    {
        // The channel is what stands before the last underscore of the order id: "paypal_12_345"
        // gives "paypal_12". Nothing before the underscore, or no underscore, gives empty text.
        Assert.Equal("paypal_12", new ChargeCreateCreditResponse.Data { order_id = "paypal_12_345" }.ChannelName());
        Assert.Equal("", new ChargeCreateCreditResponse.Data { order_id = "_345" }.ChannelName());
        Assert.Equal("", new ChargeCreateCreditResponse.Data { order_id = "345" }.ChannelName());
        // A channel set explicitly is used first; the order id alone would have given "a".
        Assert.Equal("x", new ChargeCreateCreditResponse.Data { _channel = "x", order_id = "a_b" }.ChannelName());

        var failed = new ChargeCreateCreditResponse.Data { error_code = 400, error = "declined" };
        Assert.True(failed.Failed);
        // What ErrorEx returns depends on the code: 400 hides the server's text behind "Fail", 7
        // passes the text on, and an unset code gives empty text even when an error text is
        // present.
        Assert.Equal("Fail", failed.ErrorEx);
        Assert.Equal("declined", new ChargeCreateCreditResponse.Data { error_code = 7, error = "declined" }.ErrorEx);
        Assert.Equal("", new ChargeCreateCreditResponse.Data { error = "x" }.ErrorEx);
        // The step name is not enough to wait for a form; there must be at least one field to fill
        // in.
        Assert.False(new ChargeCreateCreditResponse.Data { step = "wait_form", fields = new() }.WaitForm);
        Assert.True(new ChargeCreateCreditResponse.Data { step = "wait_form", fields = new() { new() } }.WaitForm);
    }

    [Fact]
    public void ChannelListKeepsTheAnswersOrder()
    {
        // The names are neither in alphabetical nor reverse order, so sorting them either way
        // while reading the JSON object would fail this check.
        var resp = Response.ToObject<ChargeChannelPayCResponse>("{\"code\":0,\"data\":{\"channel_list\":{\"zeta\":[],\"alpha\":[\"a\"],\"mid\":[]}}}");
        Assert.Equal(new[] { "zeta", "alpha", "mid" }, resp.ToChargeChannels().Select(c => c.name));
        Assert.Empty(new ChargeChannelPayCResponse().ToChargeChannels());

        // TipsMsg falls back to error_msg until tips_msg is set, and an absent channel name reads
        // as empty text, not null.
        var q = new QueryOrderPayCResponse.Data { error_msg = "e" };
        Assert.Equal(("", "e", "e"), (q.ChannelName, q.ErrorMsg, q.TipsMsg));
        q.tips_msg = "t";
        Assert.Equal("t", q.TipsMsg);
    }

    [Fact]
    public void EnvelopeMembersAndFailedParses()
    {
        var resp = Response.ToObject<Response>("{\"code\":3,\"time\":12,\"popup_notice\":{\"id\":1,\"title\":\"t\"},\"unknown\":1}");
        Assert.Equal((3, 12, true, ""), (resp.code, resp.TimeSpan, resp.HasPopupNotice, resp.Error));
        // ToJson writes the stored fields and must leave derived members such as HasPopupNotice
        // out.
        Assert.Contains("\"popup_notice\":{\"id\":1", resp.ToJson);
        Assert.DoesNotContain("HasPopupNotice", resp.ToJson);

        // Malformed JSON does not throw here: the caller gets an answer of the expected type with
        // code 100000 and an error text.
        var broken = Response.ToObject<ChargeMallResponse>("{not json");
        Assert.Equal(100000, broken.code);
        Assert.NotEmpty(broken.Error);
    }

    [Fact]
    public void ParserRegistryCoversEveryEndpoint()
    {
        Assert.IsType<ChargeMallResponse>(ResponseParser.ToObjectEx("charge/mall", "{\"code\":0}"));
        Assert.IsType<ChargeCreateCreditResponse>(ResponseParser.ToObjectEx("charge/create/credit_card", "{\"code\":0}"));
        // The request is created for its side effect and then dropped: building it registers the
        // parser for its own endpoint, which the next line relies on.
        new ChargeCreateRequest("stripe", "c", 1, null);
        Assert.IsType<ChargeCreateResponse>(ResponseParser.ToObjectEx("charge/create/stripe", "{\"code\":0}"));
        foreach (var api in new[] { "charge/channel", "charge/webview/commit", "charge/recommend/channel", "charge/form/commit",
                     "payment/user/channel", "payment/order", "payment/query", "kyc/token", "kyc/submit", "kyc/info", "kyc/reward", "kyc/status" })
            Assert.Equal(0, ResponseParser.ToObjectEx(api, "{\"code\":0}")!.code);

        // An endpoint without a parser still yields an answer, with code 100000 and a text naming
        // the endpoint, so callers need no separate path for it.
        var unknown = ResponseParser.ToObjectEx("game/none", "{}")!;
        Assert.Equal((100000, "[game/none]: error=未注册解析器"), (unknown.code, unknown.error));
        // A code of the wrong type fails the parse, and the error keeps both the endpoint and the
        // raw JSON for diagnosis.
        var bad = ResponseParser.ToObjectEx("charge/mall", "{\"code\":\"x\"}")!;
        Assert.Equal(100000, bad.code);
        Assert.StartsWith("[charge/mall]: error=", bad.error);
        Assert.EndsWith(", json={\"code\":\"x\"}", bad.error);
    }

    [Fact]
    public void PayCenterEnvelope()
    {
        // Without a status the record reads -1 and counts as failed. The log text stays empty, but
        // the player still gets a general message.
        var none = PayCenterResponse.ToObject<PayCenterResponse>("{\"info\":\"\"}");
        Assert.Equal((-1, true, "", "Charge Failed"), (none.Status, none.IsFailed, none.ErrorString(), none.ErrorStringToUser));
        var failed = PayCenterResponse.ToObject<PayCenterResponse>("{\"status\":0,\"error\":{\"error_code\":7,\"error_msg\":\"M\"}}");
        Assert.Equal(("error_code=7,error_msg=M", "M"), (failed.ErrorString(), failed.ErrorStringToUser));
        // This is the wording the manager uses for an HTTP error status. It is technical, so the
        // player sees the general message instead, unlike "M" above.
        var http = PayCenterResponse.ToObject<PayCenterResponse>("{\"status\":0,\"error\":{\"error_code\":0,\"error_msg\":\"Request Successfully, but server error.\"}}");
        Assert.Equal("Charge Failed", http.ErrorStringToUser);
        // The outer status tells whether the call worked; the inner one is the order's state and
        // does not affect IsFailed.
        Assert.False(PayCenterResponse.ToObject<QueryOrderResponse>("{\"status\":1,\"data\":{\"status\":3}}").IsFailed);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => PayCenterResponse.ToObject<QueryOrderResponse>("oops"));
    }

    [Fact]
    public void PageScriptsAreDecipheredWithTheAppSecret()
    {
        // The scripts are keyed with the app secret, which must be a valid AES key length.
        var secret = "0123456789abcdef0123456789abcdef";
        FunctionDefine.Instance!.payCenterAppSecret = secret;
        // Sixteen characters, the AES block size that an initialisation vector must have. Each
        // content value is the vector, a # and the ciphertext.
        const string iv = "fedcba9876543210";
        var cipher = new AESTool(secret, iv, System.Security.Cryptography.CipherMode.CBC, System.Security.Cryptography.PaddingMode.PKCS7).Encrypt("document.forms[0].submit()");
        // Of the five entries one can be used. The others have no separator, one separator too
        // many, an empty sub_string, or a vector of the wrong length.
        var data = new LaunchCreditCardResponse.Data
        {
            helpers = new()
            {
                new() { sub_string = "3ds", content = iv + "#" + cipher },
                new() { sub_string = "none", content = "no-separator" },
                new() { sub_string = "two", content = "a#b#c" },
                new() { sub_string = "", content = iv + "#" + cipher },
                new() { sub_string = "bad-iv", content = "short#" + cipher },
            },
        };
        var scripts = data.HelperToJavaScript()!;
        Assert.Single(scripts);
        Assert.Equal(("3ds", "document.forms[0].submit()"), (scripts[0].sub_string, scripts[0].script));
        Assert.Null(new LaunchCreditCardResponse.Data().HelperToJavaScript());
        // The wrong vector length makes one entry fail, which is logged under its sub_string while
        // the usable script is still returned.
        Assert.True(net.Log.Contains("HelperToJavaScript skipped a script for bad-iv"));
    }
}
