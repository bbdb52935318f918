// The sandbox's pay center over raw HTTP: signed launches and queries, refused signatures, replays and stale time stamps.
using System.Globalization;
using System.Text.Json;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Covers the pay center's launches, queries and lookups, and the rules that decide whether a
/// request is served. Tests build a list with PayParams, change entries where a rule is to be
/// broken, and send it with PayPostAsync or PayGetAsync; LaunchPaypalAsync and QueryOrderAsync
/// shorten the common cases. An answer has status 1 with a data object, or status 0 with an error
/// object whose error_code names the reason. That outer status is not the order's own status inside
/// data. The sandbox is started and ended around each test case by InitializeAsync and
/// DisposeAsync.
/// </summary>
[ScanLogForSecrets]
[Collection(TestCollections.NoSharedState)]
public sealed class PayCenterSandboxTests : IAsyncLifetime
{
    private SandboxTestClient sandbox = null!;

    public async Task InitializeAsync() => sandbox = await SandboxTestClient.StartAsync();

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    [Fact]
    public async Task SignedPaypalLaunchOpensACheckoutPageAndTheQueryReportsTheOrder()
    {
        // The caller chooses the app order id, and the pay center answers with an order_no of its
        // own, which the later query needs.
        JsonElement launch = await sandbox.LaunchPaypalAsync("2026-12-22-1766430000000-123456-12345", "4.99");

        Assert.Equal(1, launch.GetProperty("status").GetInt32());
        JsonElement data = launch.GetProperty("data");
        Assert.Equal("webview", data.GetProperty("step").GetString());
        Assert.Equal("2026-12-22-1766430000000-123456-12345", data.GetProperty("app_order_id").GetString());
        string orderNo = data.GetProperty("order_no").GetString()!;
        Assert.StartsWith(sandbox.Host.BaseUrl + "/checkout/", data.GetProperty("url").GetString());
        string marker = Assert.Single(data.GetProperty("monitor").GetProperty("sub_string").EnumerateArray()).GetString()!;
        // If the checkout address already held the marker, anything watching addresses for it
        // would match on the very first page.
        Assert.DoesNotContain(marker, data.GetProperty("url").GetString());

        JsonElement query = await sandbox.QueryOrderAsync(orderNo, payStatus: 1);
        Assert.Equal(1, query.GetProperty("status").GetInt32());
        JsonElement order = query.GetProperty("data");
        Assert.Equal(orderNo, order.GetProperty("order_no").GetString());
        Assert.Equal(1, order.GetProperty("status").GetInt32());
        // The amount is compared as text, so 4.99 must come back with the digits it was launched
        // with.
        Assert.Equal("4.99", order.GetProperty("amount").GetString());
        Assert.Equal("USD", order.GetProperty("currency").GetString());
    }

    [Fact]
    public async Task TheLookupFindsALaunchByItsAppOrderIdOnlyForThePlayerWhoLaunchedIt()
    {
        // This card is charged during the launch, so the lookup finds status 3 without any further
        // step.
        var card = SandboxTestClient.CardParams("lookup-1", "4242424242424242");
        string orderNo = (await sandbox.PayPostAsync("payments/credit_card", card)).GetProperty("data").GetProperty("order_no").GetString()!;

        JsonElement found = await sandbox.PayGetAsync("client/orders/lookup", SandboxTestClient.PayParams(("app_order_id", "lookup-1")));
        Assert.Equal(1, found.GetProperty("status").GetInt32());
        Assert.Equal(orderNo, found.GetProperty("data").GetProperty("order_no").GetString());
        Assert.Equal(3, found.GetProperty("data").GetProperty("status").GetInt32());

        // The user id is replaced before the list is handed over for signing, so the request is
        // properly signed and is turned down because of who asks.
        var otherPlayer = SandboxTestClient.PayParams(("app_order_id", "lookup-1"))
            .Select(p => p.Key == "app_user_id" ? new KeyValuePair<string, string>(p.Key, "54321") : p).ToList();
        // An id that was never launched and an order of another player get the same 404, so the
        // answer does not tell the two apart.
        foreach (var unknown in new[] { SandboxTestClient.PayParams(("app_order_id", "never-launched")), otherPlayer })
        {
            JsonElement answer = await sandbox.PayGetAsync("client/orders/lookup", unknown);
            Assert.Equal(0, answer.GetProperty("status").GetInt32());
            Assert.Equal(404, answer.GetProperty("error").GetProperty("error_code").GetInt32());
        }
    }

    [Fact]
    public async Task AnOrderLeftOpenIsCancelledOnceItsLifetimeIsOver()
    {
        // The clock starts at the real time because the launch is stamped with real time; a clock
        // set elsewhere would make that stamp stale. The test runs its own sandbox, since the
        // clock has to be set at the start.
        var clock = new Tessarine.Engine.ManualClock(DateTimeOffset.UtcNow);
        await using var expiring = await SandboxTestClient.StartAsync(configure: o => o.Clock = clock);
        string orderNo = (await expiring.LaunchPaypalAsync("open-1")).GetProperty("data").GetProperty("order_no").GetString()!;
        // The order is first looked at 5 seconds before its lifetime ends and is still open with
        // status 1. Advancing by 10 more puts the clock 5 seconds past the end, where the status
        // is 9.
        clock.Advance(Tessarine.Sandbox.SandboxOptions.DefaultOpenOrderLifetime - TimeSpan.FromSeconds(5));
        Assert.Equal(1, (await QueryAt(expiring, clock, orderNo)).GetProperty("data").GetProperty("status").GetInt32());
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(9, (await QueryAt(expiring, clock, orderNo)).GetProperty("data").GetProperty("status").GetInt32());
        Assert.Contains(expiring.Log, l => l.Contains("expired unpaid"));
    }

    // A query signed with a time stamp of the back end's own (moved) clock.
    private static Task<JsonElement> QueryAt(SandboxTestClient client, Tessarine.Engine.ManualClock clock, string orderNo) =>
        client.PayGetAsync("client/orders/query", SandboxTestClient.PayParams(("order_no", orderNo))
            .Select(p => p.Key == "timestamp" ? new KeyValuePair<string, string>(p.Key, clock.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture)) : p).ToList());

    [Fact]
    public async Task BadSignatureIsRefusedWithTheErrorAnswer()
    {
        var parameters = SandboxTestClient.PayParams(("app_order_id", "a-1"), ("amount", "5"), ("callback_url", "http://"), ("currency", "USD"));
        // The secret is the only thing wrong, so the 401 can come from nothing but the signature
        // check.
        string wrongSecret = SandboxTestClient.PaySignature(parameters, "another-secret-0123456789abcdefg");

        JsonElement answer = await sandbox.PayPostAsync("payments/paypal", parameters, wrongSecret);

        Assert.Equal(0, answer.GetProperty("status").GetInt32());
        Assert.Equal(401, answer.GetProperty("error").GetProperty("error_code").GetInt32());
        Assert.False(string.IsNullOrEmpty(answer.GetProperty("error").GetProperty("error_msg").GetString()));
        Assert.False(answer.TryGetProperty("data", out _));
    }

    [Fact]
    public async Task ExactReplayIsRefusedButARetryWithTheSameNonceAndAFreshTimeStampIsAccepted()
    {
        var first = SandboxTestClient.PayParams(("app_order_id", "retry-1"), ("amount", "5"), ("callback_url", "http://"), ("currency", "USD"));
        JsonElement launched = await sandbox.PayPostAsync("payments/paypal", first);
        Assert.Equal(1, launched.GetProperty("status").GetInt32());

        // The same list means the same nonce and the same timestamp, and that pair is accepted
        // only once.
        JsonElement replay = await sandbox.PayPostAsync("payments/paypal", first);
        Assert.Equal(0, replay.GetProperty("status").GetInt32());
        Assert.Equal(429, replay.GetProperty("error").GetProperty("error_code").GetInt32());

        // The client's retry: same request object, so the same nonce, with the time stamp refreshed and signed again.
        var retry = first.Select(p => p.Key == "timestamp" ? new KeyValuePair<string, string>(p.Key, (long.Parse(p.Value, CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture)) : p).ToList();
        // One second more on the timestamp makes the request acceptable again despite the used
        // nonce. App order id and amount are unchanged, so it returns the existing order instead
        // of making a second.
        JsonElement retried = await sandbox.PayPostAsync("payments/paypal", retry);
        Assert.Equal(1, retried.GetProperty("status").GetInt32());
        Assert.Equal(launched.GetProperty("data").GetProperty("order_no").GetString(), retried.GetProperty("data").GetProperty("order_no").GetString());
    }

    /// <summary>
    /// The limit holds in both directions: 16 minutes is 960 seconds, one minute beyond the 900
    /// allowed, behind or ahead.
    /// </summary>
    [Theory]
    [InlineData(-16 * 60)]
    [InlineData(16 * 60)]
    public async Task TimeStampMoreThanFifteenMinutesOffIsRefused(int offsetSeconds)
    {
        // No order was launched in this test, and an unknown order would give 404. Getting 408
        // shows that the timestamp is checked before the order is looked for.
        var parameters = SandboxTestClient.PayParams(("order_no", "PC1"))
            .Select(p => p.Key == "timestamp" ? new KeyValuePair<string, string>(p.Key, (SandboxTestClient.Now + offsetSeconds).ToString(CultureInfo.InvariantCulture)) : p)
            .ToList();

        JsonElement answer = await sandbox.PayGetAsync("client/orders/query", parameters);

        Assert.Equal(0, answer.GetProperty("status").GetInt32());
        Assert.Equal(408, answer.GetProperty("error").GetProperty("error_code").GetInt32());
    }

    [Fact]
    public async Task RetriedLaunchWithOtherAmountAndQueryOfAnotherPlayersOrderAreRefused()
    {
        JsonElement launched = await sandbox.LaunchPaypalAsync("same-id");
        // A repeated app order id returns the earlier order only if the amount agrees; with 10
        // instead of the first amount it is a conflict, 409.
        JsonElement reused = await sandbox.LaunchPaypalAsync("same-id", "10");
        Assert.Equal(409, reused.GetProperty("error").GetProperty("error_code").GetInt32());

        string orderNo = launched.GetProperty("data").GetProperty("order_no").GetString()!;
        var otherPlayer = SandboxTestClient.PayParams(("order_no", orderNo))
            .Select(p => p.Key == "app_user_id" ? new KeyValuePair<string, string>(p.Key, "99999") : p).ToList();
        JsonElement answer = await sandbox.PayGetAsync("client/orders/query", otherPlayer);
        Assert.Equal(404, answer.GetProperty("error").GetProperty("error_code").GetInt32());
    }

    [Fact]
    public async Task MerchantAndApplePayAnswerTheirRecords()
    {
        // Version 7 gets the merchant record and version 8 gets status 0, so the version is
        // checked and not just passed along.
        JsonElement merchant = await sandbox.PayGetAsync("pay/merchant", SandboxTestClient.PayParams(("group", "paypal"), ("version", "7")));
        Assert.Equal("paypal", merchant.GetProperty("data").GetProperty("group").GetString());
        JsonElement wrongBuild = await sandbox.PayGetAsync("pay/merchant", SandboxTestClient.PayParams(("group", "paypal"), ("version", "8")));
        Assert.Equal(0, wrongBuild.GetProperty("status").GetInt32());

        // Apple Pay has no page or form to wait for: the launch itself answers with step
        // "complete" and status 3.
        JsonElement apple = await sandbox.PayPostAsync("payments/apple_pay",
            SandboxTestClient.PayParams(("app_order_id", "apple-1"), ("amount", "20"), ("currency", "USD")));
        Assert.Equal("complete", apple.GetProperty("data").GetProperty("step").GetString());
        Assert.Equal(3, apple.GetProperty("data").GetProperty("status").GetInt32());
    }

    [Fact]
    public async Task JsonBodyIsSignedWithTheValuesDefaultTextAndAQueryValueKeepsItsPlus()
    {
        // A raw-data launch types its values: the double 10 travels as 10.0 but was signed as "10".
        string nonce = "abcdefghij012345";
        string timestamp = SandboxTestClient.Now.ToString(CultureInfo.InvariantCulture);
        // These are the texts the signature covers. The body below sends the user id, amount and
        // timestamp as numbers, so the server has to turn each back into exactly this text or the
        // signature fails.
        var signed = new List<KeyValuePair<string, string>>
        {
            new("nonce", nonce), new("app_key", SandboxTestClient.AppKey), new("app_user_id", SandboxTestClient.UserId),
            new("app_order_id", "json-1"), new("amount", "10"), new("currency", "USD"), new("timestamp", timestamp),
        };
        // Written by hand so that the amount stays 10.0 on the wire; a serializer would pick its
        // own number format.
        string body = "{\"nonce\":\"" + nonce + "\",\"app_key\":\"" + SandboxTestClient.AppKey + "\",\"app_user_id\":12345," +
            "\"app_order_id\":\"json-1\",\"amount\":10.0,\"currency\":\"USD\",\"timestamp\":" + timestamp +
            ",\"signature\":\"" + SandboxTestClient.PaySignature(signed) + "\"}";
        using var response = await sandbox.Http.PostAsync("/api/v1/payments/paypal", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
        JsonElement launched = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(1, launched.GetProperty("status").GetInt32());

        // The order number holds both a plus and a space. Reading the plus as a space would change
        // the signed text and give 401, so the 404 proves that the value arrived intact and was
        // merely unknown.
        JsonElement query = await sandbox.PayGetAsync("client/orders/query", SandboxTestClient.PayParams(("order_no", "PC+1 2")));
        Assert.Equal(404, query.GetProperty("error").GetProperty("error_code").GetInt32());
    }

    [Fact]
    public async Task SecondSandboxOnTheSameDataFolderDoesNotStart()
    {
        var second = new Tessarine.Sandbox.SandboxOptions { DataFolder = sandbox.DataFolder };
        // The start must fail while the first sandbox holds the folder, and the launch after it
        // shows that the failed attempt left the first one working.
        await Assert.ThrowsAsync<IOException>(() => Tessarine.Sandbox.SandboxHost.StartAsync(second));
        Assert.Equal(1, (await sandbox.LaunchPaypalAsync("still-served")).GetProperty("status").GetInt32());
    }

    [Fact]
    public async Task ConcurrentRetriesOfOneLaunchMakeOneOrder()
    {
        // Select is lazy, so the launches begin when WhenAll enumerates them, and all twelve are
        // under way before any is awaited.
        var launches = Enumerable.Range(0, 12).Select(_ => sandbox.LaunchPaypalAsync("race-1"));

        var answers = await Task.WhenAll(launches);

        // A refused launch has no data object and would make GetProperty throw, so this needs
        // twelve accepted answers as well as a single order number.
        Assert.Single(answers.Select(a => a.GetProperty("data").GetProperty("order_no").GetString()).Distinct());
    }
}
