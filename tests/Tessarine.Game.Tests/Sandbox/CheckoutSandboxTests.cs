// The sandbox's checkout page: only the address its launch gave opens it, Pay settles an order as 3, Cancel as 9, both
// land on the end marker, and a settled order stays.
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Drives the checkout pages over HTTP against a sandbox started for each test. A test launches an
/// order, reads the form address and token out of the page's HTML, posts them and then asks the
/// sandbox for the order's status, where 1 is an order not yet settled. The form address carries
/// the page's key in its query and the token travels in the body, and a press needs both.
/// LaunchAsync, PressAsync and StatusAsync cover the usual path; tests that forge, delay or race a
/// press build the post themselves.
/// </summary>
[ScanLogForSecrets]
[Collection(TestCollections.NoSharedState)]
public sealed class CheckoutSandboxTests : IAsyncLifetime
{
    /// <summary>
    /// Filled in by InitializeAsync, which xUnit awaits before the test body runs; the same goes
    /// for browser.
    /// </summary>
    private SandboxTestClient sandbox = null!;
    private HttpClient browser = null!;

    public async Task InitializeAsync()
    {
        sandbox = await SandboxTestClient.StartAsync();
        // Redirects are not followed, so a test can see the redirect status and its Location. The
        // sandbox must be running first because its address becomes the base for relative ones.
        browser = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = new Uri(sandbox.Host.BaseUrl) };
    }

    public async Task DisposeAsync()
    {
        // The client goes first, while the host it talks to is still up.
        browser.Dispose();
        await sandbox.DisposeAsync();
    }

    /// <summary>
    /// The marker is the first entry of the launch's monitor list, a piece of text expected in the
    /// address the page finally redirects to.
    /// </summary>
    private async Task<(string OrderNo, string Url, string Marker)> LaunchAsync(string appOrderId)
    {
        JsonElement data = (await sandbox.LaunchPaypalAsync(appOrderId)).GetProperty("data");
        return (data.GetProperty("order_no").GetString()!, data.GetProperty("url").GetString()!,
            data.GetProperty("monitor").GetProperty("sub_string")[0].GetString()!);
    }

    /// <summary>Presses a button of the page as a browser would: posts its form with the page's token.</summary>
    private async Task<HttpResponseMessage> PressAsync(string pageUrl, string button)
    {
        string page = await browser.GetStringAsync(pageUrl);
        Assert.Contains("id=\"" + button + "\"", page);
        // The pattern requires a query after the button's name, so the key reaches the post
        // exactly as the page wrote it. The caller owns the returned response and disposes of it.
        string action = Regex.Match(page, "action=\"([^\"]*/" + button + "[?][^\"]*)\"").Groups[1].Value;
        string token = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        return await browser.PostAsync(action, new FormUrlEncodedContent([new("token", token)]));
    }

    /// <summary>
    /// Passes payStatus 1 as a fixed choice; RetriedQueryNeverChangesTheOutcome shows that a paid
    /// order reads the same with 0.
    /// </summary>
    private async Task<int> StatusAsync(string orderNo) =>
        (await sandbox.QueryOrderAsync(orderNo, payStatus: 1)).GetProperty("data").GetProperty("status").GetInt32();

    [Theory]
    [InlineData("pay", 3)]
    [InlineData("cancel", 9)]
    public async Task ButtonSettlesTheOrderAndLandsOnTheEndMarker(string button, int status)
    {
        var (orderNo, url, marker) = await LaunchAsync("page-" + button);

        using var response = await PressAsync(url, button);

        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        Assert.Contains(marker, response.Headers.Location!.OriginalString);
        Assert.Equal(status, await StatusAsync(orderNo));
        // Fetches the redirect target by hand, since the client doesn't follow it.
        string endPage = await browser.GetStringAsync(response.Headers.Location.OriginalString);
        Assert.Contains(status == 3 ? "paid" : "cancelled", endPage);
    }

    /// <summary>A launch of the kind that hands out a page: its order and the page address it gave.</summary>
    private async Task<(string OrderNo, string Url)> LaunchPageAsync(string kind, string appOrderId)
    {
        // The game server's answer names the order order_id where the payment endpoints say
        // order_no, so it is read separately and mapped to the same tuple.
        if (kind == "game server")
        {
            JsonElement charge = JsonDocument.Parse(await sandbox.GamePostAsync("charge/create/",
                SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "4"), ("app_order_id", appOrderId)))).RootElement.GetProperty("data");
            return (charge.GetProperty("order_id").GetString()!, charge.GetProperty("url").GetString()!);
        }
        // Both card kinds use the same endpoint and differ only in the card number sent.
        JsonElement data = kind == "paypal"
            ? (await sandbox.LaunchPaypalAsync(appOrderId)).GetProperty("data")
            : (await sandbox.PayPostAsync("payments/credit_card", SandboxTestClient.CardParams(appOrderId, kind == "card webview" ? "4000000000003220" : "4000000000003063")))
                .GetProperty("data");
        return (data.GetProperty("order_no").GetString()!, data.GetProperty("url").GetString()!);
    }

    [Theory]
    [InlineData("paypal")]
    [InlineData("card webview")]
    [InlineData("card browser")]
    [InlineData("game server")]
    public async Task OnlyTheAddressTheLaunchGaveOpensThePageAndPressesItsButtons(string kind)
    {
        var (orderNo, url) = await LaunchPageAsync(kind, "keyed-" + kind);
        // A second order of the same kind supplies a key that is valid in form but belongs to
        // another page.
        var (_, otherUrl) = await LaunchPageAsync(kind, "keyed-other-" + kind);
        var address = new Uri(url);
        // Cuts off the five characters of "?key=", which relies on the key being the sole query
        // parameter.
        string key = address.Query["?key=".Length..];
        string otherKey = new Uri(otherUrl).Query["?key=".Length..];
        // The path is the order's own, so the address markers the client matches still work.
        Assert.Equal("/checkout/" + Uri.EscapeDataString(orderNo), address.AbsolutePath);
        Assert.Matches("^[0-9a-f]{64}$", key);
        Assert.NotEqual(key, otherKey);

        // The body for an order number that doesn't exist is the yardstick: a wrong key must give
        // the same page, so the answer doesn't reveal whether the order exists.
        using var unknown = await browser.GetAsync("/checkout/PC20260101000000NOSUCHORDER0");
        string unknownPage = await unknown.Content.ReadAsStringAsync();
        // In turn: no key, a blank one, another order's, one character short, one too long, the
        // right key given twice, and the right key under the wrong name.
        foreach (string query in new[] { "", "?key=", "?key=" + otherKey, "?key=" + key[..^1], "?key=" + key + "0", "?key=" + key + "&key=" + key, "?token=" + key })
        {
            using var refused = await browser.GetAsync(address.AbsolutePath + query);
            Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
            Assert.Equal(unknownPage, await refused.Content.ReadAsStringAsync());
        }

        // With the page's token but without the page's key, Cancel changes nothing; then Pay with both pays.
        string page = await browser.GetStringAsync(url);
        string token = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        foreach (string query in new[] { "", "?key=" + otherKey })
        {
            using var refused = await browser.PostAsync(address.AbsolutePath + "/cancel" + query, new FormUrlEncodedContent([new("token", token)]));
            Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
        }
        // The code is sent for each kind, though it matters for the card page that asks for it;
        // this way one post serves the four cases.
        string pay = Regex.Match(page, "action=\"([^\"]*/pay[?][^\"]*)\"").Groups[1].Value;
        using var paid = await browser.PostAsync(pay, new FormUrlEncodedContent([new("token", token), new("otp", "123456")]));
        Assert.Equal(HttpStatusCode.Redirect, paid.StatusCode);
        // The result names the stored outcome, so this would read cancelled if one of the refused
        // Cancel posts had settled the order.
        Assert.EndsWith("result=paid", paid.Headers.Location!.OriginalString);
    }

    [Fact]
    public async Task SettledOrderKeepsItsStateAndAForgedTokenChangesNothing()
    {
        // The page is read while the order is open, and its address and token are kept for the
        // late press further down.
        var (orderNo, url, _) = await LaunchAsync("page-twice");
        string page = await browser.GetStringAsync(url);
        string action = Regex.Match(page, "action=\"([^\"]*/pay[?][^\"]*)\"").Groups[1].Value;

        // The address still holds the right key, so the refusal comes from the token alone.
        using var forged = await browser.PostAsync(action, new FormUrlEncodedContent([new("token", "0123456789abcdef0123456789abcdef")]));
        Assert.Equal(HttpStatusCode.NotFound, forged.StatusCode);
        Assert.Equal(1, await StatusAsync(orderNo));

        (await PressAsync(url, "cancel")).Dispose();
        string token = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        // Key and token are both genuine here; what must stop this Pay is that the order was
        // already cancelled, so the status stays 9.
        using var lateTap = await browser.PostAsync(action, new FormUrlEncodedContent([new("token", token)]));
        Assert.Equal(9, await StatusAsync(orderNo));
        // A settled order's page still opens with its key but no longer offers the button.
        Assert.DoesNotContain("id=\"pay\"", await browser.GetStringAsync(url));
    }

    [Fact]
    public async Task GameServerOrderIsPaidOnItsPageAndTheRetriedCommitSeesIt()
    {
        JsonElement data = JsonDocument.Parse(await sandbox.GamePostAsync("charge/create/",
            SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "4")))).RootElement.GetProperty("data");
        string orderId = data.GetProperty("order_id").GetString()!;

        (await PressAsync(data.GetProperty("url").GetString()!, "pay")).Dispose();

        // Built once and posted twice below, so the second round is an identical retry and must
        // again answer 3.
        var commit = SandboxTestClient.GameParams(("order_id", orderId), ("end_url", "http://x/checkout/end/" + orderId));
        for (int attempt = 0; attempt < 2; attempt++)
        {
            JsonElement answer = JsonDocument.Parse(await sandbox.GamePostAsync("charge/webview/commit", commit)).RootElement;
            Assert.Equal(3, answer.GetProperty("data").GetProperty("status").GetInt32());
        }
    }

    [Fact]
    public async Task RetriedQueryNeverChangesTheOutcome()
    {
        var (orderNo, url, _) = await LaunchAsync("page-query");
        (await PressAsync(url, "pay")).Dispose();

        for (int attempt = 0; attempt < 3; attempt++)
        {
            // payStatus runs 0, 1, 0 over the three attempts, so neither the value nor the
            // repetition may alter the paid order.
            Assert.Equal(3, (await sandbox.QueryOrderAsync(orderNo, payStatus: attempt % 2)).GetProperty("data").GetProperty("status").GetInt32());
        }
    }

    [Fact]
    public async Task ConcurrentPayAndCancelSettleTheOrderOnce()
    {
        var (orderNo, url, _) = await LaunchAsync("page-race");
        string page = await browser.GetStringAsync(url);
        string token = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        string[] actions = ["pay", "cancel"];
        // Swaps the two button names for the form addresses found in the page, in the same order:
        // index 0 pays and index 1 cancels.
        actions = actions.Select(button => Regex.Match(page, "action=\"([^\"]*/" + button + "[?][^\"]*)\"").Groups[1].Value).ToArray();

        // Select is lazy, so the posts start when WhenAll walks the sequence, one after another
        // without waiting for answers. Even numbers pay and odd ones cancel, eight of each.
        var presses = Enumerable.Range(0, 16).Select(i =>
            browser.PostAsync(actions[i % 2], new FormUrlEncodedContent([new("token", token)])));
        var answers = await Task.WhenAll(presses);

        int status = await StatusAsync(orderNo);
        // Either side may win the race, so the test accepts both outcomes and then holds the
        // answers to the one that was stored.
        Assert.Contains(status, new[] { 3, 9 });
        string result = status == 3 ? "paid" : "cancelled";
        // The losing presses must also redirect with the winner's result, not with the button they
        // pressed.
        Assert.All(answers, a => Assert.EndsWith("result=" + result, a.Headers.Location!.OriginalString));
    }

    [Fact]
    public async Task RacingPayAndCancelLogOnlyTheOutcomeThatWasStored()
    {
        // Launches and page reads are finished for the 24 orders before any press, so the presses
        // can overlap; many orders give the race more chances to show.
        var orders = new List<(string OrderNo, string Path, string Query, string Token)>();
        for (int i = 0; i < 24; i++)
        {
            var (orderNo, url, _) = await LaunchAsync("race-" + i);
            string page = await browser.GetStringAsync(url);
            // Splits the form address around /pay, so the same path and query can be joined with
            // either button: path + "/cancel" + query.
            var action = Regex.Match(page, "action=\"([^\"]*)/pay([?][^\"]*)\"");
            orders.Add((orderNo, action.Groups[1].Value, action.Groups[2].Value,
                Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value));
        }

        // Pay and Cancel of each order leave together, so both read the open order before either settles it.
        await Task.WhenAll(orders.SelectMany(o => new[] { "/pay", "/cancel" }.Select(async button =>
            (await browser.PostAsync(o.Path + button + o.Query, new FormUrlEncodedContent([new("token", o.Token)]))).Dispose())));

        foreach (var (orderNo, _, _, _) in orders)
        {
            string stored = await StatusAsync(orderNo) == 3 ? "paid" : "cancelled";
            // The space after the order number keeps a longer number with the same beginning from
            // matching.
            var lines = sandbox.Log.Where(l => l.Contains("order " + orderNo + " ", StringComparison.Ordinal) && l.Contains("checkout page")).ToList();
            // Comparing whole lists demands exactly one line, so a press that lost the race must
            // not have logged its own outcome.
            Assert.Equal(["[sandbox] order " + orderNo + " " + stored + " on its checkout page"], lines);
        }
    }

    [Fact]
    public async Task TheCardVerificationPageTakesPayOnlyWithTheCode()
    {
        JsonElement data = (await sandbox.PayPostAsync("payments/credit_card", SandboxTestClient.CardParams("page-card", "4000000000003220", "737")))
            .GetProperty("data");
        string orderNo = data.GetProperty("order_no").GetString()!;
        string page = await browser.GetStringAsync(data.GetProperty("url").GetString());
        string action = Regex.Match(page, "action=\"([^\"]*/pay[?][^\"]*)\"").Groups[1].Value;
        string token = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;

        // A wrong code is not refused like a wrong key or token: the answer is 200 with the prompt
        // for the code, and the order stays open.
        using var withoutCode = await browser.PostAsync(action, new FormUrlEncodedContent([new("token", token), new("otp", "000000")]));
        Assert.Equal(HttpStatusCode.OK, withoutCode.StatusCode);
        Assert.Contains("Enter the verification code", await withoutCode.Content.ReadAsStringAsync());
        Assert.Equal(1, await StatusAsync(orderNo));

        // Reuses the same address and token, so the failed attempt must not have used them up.
        using var withCode = await browser.PostAsync(action, new FormUrlEncodedContent([new("token", token), new("otp", "123456")]));
        Assert.Equal(HttpStatusCode.Redirect, withCode.StatusCode);
        Assert.Equal(3, await StatusAsync(orderNo));
    }
}
