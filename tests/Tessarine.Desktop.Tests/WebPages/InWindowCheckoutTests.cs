// Buying hints with the real browser in a real window: the page's pixels are in the window, a click forwarded
// through the canvas reaches Pay inside the page, the card page's own script completes its step, the game-server
// path, Close before paying; after each, no browser process is left.
namespace Tessarine.Desktop.Tests.WebPages;

/// <summary>
/// Buys a hint pack through the real panels, window and browser, once for each way a checkout can
/// end. Each test starts its own checkout, notes the hint balance, opens a page, acts or waits, and
/// lets UntilSettled run frames until the confirmation is handled. It then compares the balance,
/// the panels left open and the browser processes still using the data folder.
/// </summary>
public sealed class InWindowCheckoutTests
{
    private static readonly Tessarine.Engine.Color PayPalBlue = Tessarine.Engine.Color.Hex("#0070BA");

    [BrowserWindowFact]
    public async Task PayPalOnThePayCenterIsPaidByAClickInsideThePage() => await PayByClickAsync(payCenter: true);

    [BrowserWindowFact]
    public async Task PayPalOnTheGameServerIsPaidByAClickInsideThePage() => await PayByClickAsync(payCenter: false);

    /// <summary>
    /// Shared by both payment routes, which differ only in the settings and in whether the deposit
    /// panel stays open at the end.
    /// </summary>
    private static async Task PayByClickAsync(bool payCenter)
    {
        await using var c = await WindowCheckout.StartAsync(payCenter);
        int before = c.Hints;
        Assert.True(c.OpenPayPalPage(), "the page was not drawn: " + c.Diagnose());

        // Where gives a point 10 CSS pixels in from the button's left edge at half its height.
        // PagePoint turns it into window pixels for the picture and canvas units for the click.
        var pay = c.PagePoint(c.Where("pay"));
        var png = Path.Combine(c.DataFolder, "page.png");
        c.Frame(png);
        var picture = Picture.Load(png);
        uint seen = picture.At((int)pay.Window.X, (int)pay.Window.Y);
        Assert.True(Near(seen, PayPalBlue), $"the window does not show the page's Pay button: {seen:X8}");

        // Takes the canvas point, not the window one; the two differ whenever the window is
        // scaled.
        Tessarine.Engine.PointerDriver.Click(pay.Canvas);
        Assert.True(c.UntilSettled(), "no confirmation: " + c.Diagnose());

        Assert.Equal(before + 10, c.Hints);
        Assert.False(c.Canvas.isActiveAndEnabled);
        // Paying through the pay centre closes the deposit panel; through the game server it stays
        // open.
        Assert.Equal(!payCenter, Tessarine.Checkout.DepositInfoUI.Instance!.isActiveAndEnabled);
        Assert.Empty(BrowserProcesses.LeftAfterClosing(c.DataFolder));
    }

    [BrowserWindowFact]
    public async Task TheCardPageScriptCompletesTheVerificationStep()
    {
        await using var c = await WindowCheckout.StartAsync();
        int before = c.Hints;
        Assert.True(c.OpenCardPage(), "the card page was not drawn: " + c.Diagnose());

        // Nothing is clicked here, so only the page's own script can move the purchase on.
        Assert.True(c.UntilSettled(), "the page script did not complete the step");

        Assert.Equal(before + 10, c.Hints);
        Assert.False(Tessarine.Checkout.CreditCardUI.Instance!.isActiveAndEnabled);
        Assert.True(c.Log.Contains("EvaluateJavaScript\uFFFD\uFFFD Succ: identifier="));
        Assert.Empty(BrowserProcesses.LeftAfterClosing(c.DataFolder));
    }

    [BrowserWindowFact]
    public async Task CloseBeforePayingCreditsNothing()
    {
        await using var c = await WindowCheckout.StartAsync();
        int before = c.Hints;
        Assert.True(c.OpenPayPalPage(), "the page was not drawn: " + c.Diagnose());

        // This Close is a node of the game's toolbar, not an element of the page, so it is found
        // by its path.
        Tessarine.Engine.PointerDriver.Click(c.Canvas.transform.Find("MobilePlatform/Toolbar/Close")!);
        Assert.True(c.UntilSettled(), "no confirmation");

        Assert.Equal(before, c.Hints);
        Assert.False(c.Canvas.isActiveAndEnabled);
        // The player is back at the deposit panel with the balance unchanged.
        Assert.True(Tessarine.Checkout.DepositInfoUI.Instance!.isActiveAndEnabled);
        Assert.Empty(BrowserProcesses.LeftAfterClosing(c.DataFolder));
    }

    /// <summary>
    /// Allows each channel to be off by less than 12 and ignores alpha. For #0070BA, which is 0,
    /// 112, 186, green may be 101 to 123 and blue 175 to 197.
    /// </summary>
    private static bool Near(uint rgba, Tessarine.Engine.Color c)
    {
        int r = (int)(rgba >> 24), g = (int)(rgba >> 16 & 0xFF), b = (int)(rgba >> 8 & 0xFF);
        return Math.Abs(r - c.r * 255) < 12 && Math.Abs(g - c.g * 255) < 12 && Math.Abs(b - c.b * 255) < 12;
    }
}
