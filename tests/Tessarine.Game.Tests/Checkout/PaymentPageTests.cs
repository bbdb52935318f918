// The payment page panel on the scripted web view against the local back end: an end marker confirms once within
// about a second, Close confirms with pay status 0, the card page's script runs one second after it is added (or at
// once when the delay fails), each path closes its own panels, the game-server commit, lost answers keeping the
// order pending, and the system-browser panel when there is no browser in the window.
using System.Text.RegularExpressions;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Sandbox;

namespace Tessarine.Game.Tests.Checkout;

public sealed class PaymentPageTests : IAsyncLifetime
{
    private const string R = "\uFFFD\uFFFD";
    private PaymentPageFixture f = null!;

    public async Task InitializeAsync() => f = await PaymentPageFixture.StartAsync();

    public async Task DisposeAsync() => await f.DisposeAsync();

    [Fact]
    public void AnEndMarkerConfirmsOnceWithinASecondAndClosesPageAndDepositPanel()
    {
        int before = f.Hints;
        Assert.True(f.OpenPayPalPage());
        Assert.Equal(1, f.WebViews.Prepared);
        Assert.True(f.Shown(f.Canvas));

        Assert.True(f.PressOnPage("pay"));
        float landed = Time.time;
        Assert.True(Pump.Until(() => f.Canvas.buyStatus > 0, 3));
        Assert.InRange(Time.time - landed, 0, 1.05f);
        Assert.True(WaittingUI.Instance!.HasOpenedUI, "no wait indicator while confirming");
        Assert.True(f.UntilSettled());

        Assert.Equal(before + 10, f.Hints);
        Assert.False(f.Shown(f.Canvas));
        Assert.False(f.Shown(DepositInfoUI.Instance!));
        Assert.True(f.Page.IsDisposed && f.Page.CacheCleaned);
        Assert.Equal(3, f.Canvas.buyStatus);
        Assert.Empty(f.Failed);

        // Later looks at a matching address change nothing.
        f.Canvas.CheckChargeEnd(f.Page.Url);
        f.Canvas.OnClose(true);
        Pump.Seconds(2);
        Assert.Equal(before + 10, f.Hints);
    }
}
