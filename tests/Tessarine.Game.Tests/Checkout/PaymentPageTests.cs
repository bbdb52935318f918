// The payment page panel on the scripted web view against the local back end: an end marker confirms once within
// about a second, Close (or the back key) confirms with pay status 0, the card page's script runs one second after it
// is added (or at once when the delay fails), each path closes its own panels, lost answers keep the order pending,
// and without a browser in the window the system-browser panel asks the player and the pay center.
using System.Text.RegularExpressions;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Hints;
using Tessarine.Sandbox;
using Tessarine.Waiting;

namespace Tessarine.Game.Tests.Checkout;

public sealed class PaymentPageTests
{
    private const string R = "\uFFFD\uFFFD";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AnEndMarkerConfirmsOnceWithinASecond(bool payCenter)
    {
        await using var f = await PaymentPageFixture.StartAsync(payCenter);
        int before = f.Hints;
        Assert.True(f.OpenPayPalPage());
        Assert.Equal(1, f.WebViews.Prepared);
        Assert.True(f.Shown(f.Canvas));

        Assert.True(f.PressOnPage("pay"));
        float landed = Time.time;
        Assert.True(Pump.Until(() => f.Canvas.buyStatus > 0, 3));
        Assert.InRange(Time.time - landed, 0, 1.05f);
        Assert.Contains(f.WaitsShown, w => w.EndsWith(VellumCanvas.WaitName, StringComparison.Ordinal)); // the wait indicator while confirming
        Assert.False(f.Shown(f.Canvas));
        Assert.True(f.UntilSettled());

        Assert.Equal(before + 10, f.Hints);
        Assert.True(f.Page.IsDisposed && f.Page.CacheCleaned);
        Assert.Equal(3, f.Canvas.buyStatus);
        Assert.Empty(f.Failed);
        // The pay center's success closes the deposit panel too; the game server's closes only the page.
        Assert.Equal(!payCenter, f.Shown(DepositInfoUI.Instance!));

        // Later looks at a matching address change nothing.
        f.Canvas.CheckChargeEnd(f.Page.Url);
        f.Canvas.OnClose(true);
        Pump.Seconds(2);
        Assert.Equal(before + 10, f.Hints);
        Assert.Equal(payCenter ? 1 : 0, f.QueriesWithPayStatus(1));
    }

    [Fact]
    public async Task AWatchedPageKeepsTheFramesRunning()
    {
        await using var f = await PaymentPageFixture.StartAsync();
        Assert.True(f.OpenPayPalPage());

        // The address is looked at once a second of game time, which passes only while frames run: a still screen
        // may rest, but not while a page is watched.
        // (After the start's look at pending orders, which runs for a while.)
        Pump.Seconds(IAPManager.PendingCheckDelay + 1);
        Assert.True(Pump.Until(() => MainThread.PendingWork == 0 && !Tweens.AnyPlaying, 5));
        Pump.Frames(1);
        Assert.False(Activity.IsIdle, "the watched page lets the screen rest");

        f.Canvas.OnClose(true);
        Assert.True(f.UntilSettled());
        Assert.True(Pump.Until(() => Activity.IsIdle, 5), "the screen never rests after the page closed");
    }

    [Theory]
    [InlineData("Close", false)]
    [InlineData("Close", true)]
    [InlineData("back key", false)]
    public async Task LeavingBeforeAnyMarkerConfirmsWithPayStatusZero(string how, bool paidMeanwhile)
    {
        await using var f = await PaymentPageFixture.StartAsync();
        int before = f.Hints;
        Assert.True(f.OpenPayPalPage());
        if (paidMeanwhile) await PayOutsideAsync(f.Page.Url);

        if (how == "Close") PointerDriver.Click(f.Canvas.transform.Find("MobilePlatform/Toolbar/Close")!);
        else f.TapKey(KeyCode.Escape);
        Assert.True(f.UntilSettled());

        Assert.Equal(1, f.QueriesWithPayStatus(0));
        Assert.Equal(0, f.QueriesWithPayStatus(1));
        Assert.Equal(before + (paidMeanwhile ? 10 : 0), f.Hints);
        Assert.Empty(f.Failed);
        Assert.False(f.Shown(f.Canvas));
        // One press of the back key closes the page, not the deposit panel under it.
        Assert.Equal(!paidMeanwhile, f.Shown(DepositInfoUI.Instance!));
        Assert.Equal(!paidMeanwhile, PendingOrders.All().Count == 1);
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 0f)]
    public async Task TheCardPageScriptRunsAfterASecondOrAtOnceWhenTheDelayFails(bool delayFails, float delay)
    {
        await using var f = await PaymentPageFixture.StartAsync();
        int before = f.Hints;
        if (delayFails) f.WebViews.FailEvaluate = s => s.StartsWith("setTimeout", StringComparison.Ordinal);
        // What the sandbox's script does in a browser: fill in the code and send the form.
        f.WebViews.FunctionCalled = (page, name) =>
        {
            page.Typed["otp"] = "123456";
            page.Press("pay");
        };

        Assert.True(f.OpenCardPage());
        float finished = Time.time;
        Assert.True(Pump.Until(() => f.Page.Calls.Count > 0, 5));
        Assert.InRange(f.Page.Calls[0].At - finished, delay - 0.01f, delay + 0.15f);
        Assert.True(f.UntilSettled());

        Assert.Equal(before + 10, f.Hints);
        Assert.False(f.Shown(CreditCardUI.Instance!));
        Assert.False(f.Shown(DepositInfoUI.Instance!));
        Assert.Contains("function all(", f.Page.AddedScripts.Single());
        var log = f.Net.Log;
        Assert.True(log.Contains("VellumCanvas  start " + R + "AddJavaScript" + R + ": function all("));
        Assert.True(log.Contains("VellumCanvas " + R + "AddJavaScript" + R + " Succ: identifier=1"));
        Assert.True(log.Contains("VellumCanvas start " + R + "EvaluateJavaScript" + R + ": function all("));
        if (delayFails)
        {
            Assert.Contains(log.Lines, l => l is { Level: LogLevel.Error } && l.Message.StartsWith("VellumCanvas " + R + "EvaluateJavaScript" + R + " Fail: identifier=2 data=", StringComparison.Ordinal));
            Assert.True(log.Contains("VellumCanvas " + R + "EvaluateJavaScript all" + R + "Succ: identifier=3"));
        }
        else
        {
            Assert.True(log.Contains("VellumCanvas " + R + "EvaluateJavaScript" + R + " Succ: identifier=2"));
        }
    }

    [Theory]
    [InlineData(true, "api/v1/client/orders/query", SandboxFault.DropConnection)]
    [InlineData(true, "api/v1/client/orders/query", SandboxFault.ServerError)]
    [InlineData(false, "api/charge/webview/commit", SandboxFault.DropConnection)]
    public async Task AConfirmationWithoutAnAnswerKeepsTheOrderPending(bool payCenter, string path, SandboxFault fault)
    {
        await using var f = await PaymentPageFixture.StartAsync(payCenter);
        int before = f.Hints;
        Assert.True(f.OpenPayPalPage());
        f.Faults.Set(path, fault);

        Assert.True(f.PressOnPage("pay"));
        Assert.True(Pump.Until(() => f.Canvas.buyStatus > 0, 3));
        Assert.Contains(f.WaitsShown, w => w.EndsWith(VellumCanvas.WaitName, StringComparison.Ordinal)); // the wait indicator while confirming
        Assert.True(Pump.Until(() => f.Page.IsDisposed && !WaittingUI.Instance!.HasOpenedUI, 60));

        Assert.Equal(before, f.Hints);
        Assert.Empty(f.Failed);
        Assert.Single(PendingOrders.All());
        Assert.False(f.Shown(f.Canvas));
    }

    [Fact]
    public async Task ALateAnswerSettlesItsOwnPageAndLeavesTheNextPageOpen()
    {
        await using var f = await PaymentPageFixture.StartAsync();
        int before = f.Hints;
        Assert.True(f.OpenPayPalPage());
        var first = f.Canvas.vellumParams!;
        // The first confirmation is dropped once, so its answer comes with the retry two seconds later.
        f.Faults.Set("api/v1/client/orders/query", SandboxFault.DropConnection, times: 1);
        Assert.True(f.PressOnPage("pay"));
        Assert.True(Pump.Until(() => f.Canvas.buyStatus > 0, 3));

        // Meanwhile the player buys pack 3 from the deposit panel (Enter reaches it under the wait indicator).
        IAPManager.Instance!.CustomBuy(3);
        DepositInfoUI.Instance!.OnCharge(DepositInfoUI.channel_key_paypal);
        Assert.True(Pump.Until(() => f.Canvas.vellumParams != first && f.Page is { IsLoading: false, Html.Length: > 0 }, 10));
        var second = f.Canvas.vellumParams!;
        Assert.Equal(before, f.Hints);

        // The first answer credits the first pack and leaves the second page open and watching.
        Assert.True(Pump.Until(() => f.Hints != before, 10));
        Assert.Equal(before + 10, f.Hints);
        Assert.Equal((true, 0, true), (f.Shown(f.Canvas), f.Canvas.buyStatus, f.Canvas.webView is { IsShown: true }));
        Assert.Equal(second.order_no, Assert.Single(PendingOrders.All()).order);

        Assert.True(f.PressOnPage("pay"));
        Assert.True(f.UntilSettled());
        Assert.Equal(before + 110, f.Hints);
        Assert.Empty(PendingOrders.All());
        Assert.Empty(f.Failed);
    }

    [Fact]
    public async Task WithoutABrowserThePanelAsksThePlayerAndThePayCenter()
    {
        await using var f = await PaymentPageFixture.StartAsync();
        Services.WebViews = new NoWebViews();
        int before = f.Hints;

        // Paid in the browser: a look at the order while the panel is open finds it.
        string url = OpenInBrowser(f);
        await PayOutsideAsync(url);
        Assert.True(Pump.Until(() => f.Canvas.buyStatus == 3, VellumCanvas.BrowserQueryInterval + 3));
        Assert.True(f.UntilSettled());
        Assert.Equal(before + 10, f.Hints);
        Assert.Equal(1, f.QueriesWithPayStatus(1));
        Assert.False(f.Shown(DepositInfoUI.Instance!));

        // "I have paid" before paying: the order is still open, so it stays pending; nothing is credited.
        OpenInBrowser(f);
        PointerDriver.Click(f.Canvas.transform.Find("Browser/Paid")!);
        Assert.True(f.UntilSettled());
        Assert.Equal(2, f.QueriesWithPayStatus(1));
        Assert.Equal(before + 10, f.Hints);
        Assert.Empty(f.Failed);

        // Cancel confirms with pay status 0.
        OpenInBrowser(f);
        PointerDriver.Click(f.Canvas.transform.Find("Browser/Cancel")!);
        Assert.True(f.UntilSettled());
        Assert.Equal(1, f.QueriesWithPayStatus(0));
        Assert.Equal(before + 10, f.Hints);
    }

    private static string OpenInBrowser(PaymentPageFixture f)
    {
        int opened = f.Net.Device.OpenedUrls.Count;
        IAPManager.Instance!.CustomBuy(0);
        Pump.Frames(1);
        DepositInfoUI.Instance!.OnCharge(DepositInfoUI.channel_key_paypal);
        Assert.True(Pump.Until(() => f.Net.Device.OpenedUrls.Count > opened, 10));
        Assert.True(f.Canvas.gob_Browser!.ActiveInHierarchy);
        Assert.Equal(VellumCanvas.BrowserMessage, f.Canvas.gob_Browser.Find("No_Main/Message")!.GetComponent<Label>()!.text);
        return f.Net.Device.OpenedUrls[^1];
    }

    /// <summary>Pays an order's checkout page as another browser would.</summary>
    private static async Task PayOutsideAsync(string pageUrl)
    {
        using var browser = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
        string page = await browser.GetStringAsync(pageUrl);
        string action = Regex.Match(page, "action=\"([^\"]*/pay[?][^\"]*)\"").Groups[1].Value;
        string token = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        using var paid = await browser.PostAsync(new Uri(new Uri(pageUrl), action), new FormUrlEncodedContent([new("token", token)]));
        Assert.Equal(System.Net.HttpStatusCode.Redirect, paid.StatusCode);
    }
}
