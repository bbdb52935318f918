// The checkout against the local back end with the scripted web view: the sandbox on 127.0.0.1, the kept services
// and panels, the hint balance, and helpers that open a pack's page the way the player does.
using NetWork;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Net;
using Tessarine.Hints;
using Tessarine.Puzzle;
using Tessarine.Sandbox;
using Tessarine.Screens;
using Tessarine.Settings;

namespace Tessarine.Game.Tests.Checkout;

public sealed class PaymentPageFixture : IAsyncDisposable
{
    private readonly string folder;
    private readonly IWebViewPlatform webViewsBefore = Services.WebViews;

    private PaymentPageFixture(string folder, SandboxHost host, NetFixture net, SandboxFaults faults)
    {
        this.folder = folder;
        Host = host;
        Net = net;
        Faults = faults;
    }

    public SandboxHost Host { get; }
    public NetFixture Net { get; }
    public SandboxFaults Faults { get; }
    public RecordingHttp Http { get; private init; } = null!;

    /// <summary>How many order queries went out with this pay status.</summary>
    public int QueriesWithPayStatus(int payStatus) =>
        Http.Urls.Count(u => u.Contains("/client/orders/query?", StringComparison.Ordinal) && u.Contains("&pay_status=" + payStatus + "&", StringComparison.Ordinal));
    public ScriptedWebViews WebViews { get; } = new();
    public List<int> Failed { get; } = new();
    /// <summary>The wait cells the request runner asked for, in order: heard as they open, since an answer on a fast
    /// (or a busy) machine may come back within the very frame that sent its request.</summary>
    public List<string> WaitsShown { get; } = new();
    public VellumCanvas Canvas => VellumCanvas.Instance!;
    public ScriptedWebPage Page => WebViews.Last!;
    public int Hints => GameState.hint.GetValue();

    public static async Task<PaymentPageFixture> StartAsync(bool payCenter = true)
    {
        var faults = new SandboxFaults { StallFor = TimeSpan.FromSeconds(2) };
        var folder = Path.Combine(Path.GetTempPath(), "tessarine-pages-" + Guid.NewGuid().ToString("N"));
        var host = await SandboxHost.StartAsync(new SandboxOptions { DataFolder = folder, Port = 0, Faults = faults });
        var http = new RecordingHttp();
        var net = new NetFixture(host.BaseUrl, http: http);
        net.Settings.Set("isPayCenter", payCenter ? "true" : "false");
        var fixture = new PaymentPageFixture(folder, host, net, faults) { Http = http };
        Services.WebViews = fixture.WebViews;
        KeptServices.Create();
        Pump.Frames(2);
        // The start's check of pending orders comes two engine seconds in. Let it pass (there is nothing to check yet)
        // before the test buys: otherwise it may ask about the order just launched and hold the order query's endpoint
        // while the page confirms, however the frames and the sockets of a loaded machine interleave.
        Pump.Seconds(IAPManager.PendingCheckDelay + 0.1f);
        Assert.True(Pump.Until(() => IAPManager.Instance?.recovery?.IsRunning != true, 10));
        FunctionDefine.Instance!.chargeFailCallBackParams1 += c => fixture.Failed.Add(c.id);
        RequestRunner.BusyChanged += (wait, busy) => { if (busy) fixture.WaitsShown.Add(wait.Name); };
        return fixture;
    }

    /// <summary>Opens pack 0 on the deposit panel and presses PayPal; true once the provider page has loaded.</summary>
    public bool OpenPayPalPage()
    {
        IAPManager.Instance!.CustomBuy(0);
        Pump.Frames(1);
        PointerDriver.Click(DepositInfoUI.Instance!.transform.Find("No_Main/Info/Channels/paypal")!);
        return Pump.Until(() => WebViews.Last is { IsLoading: false, Html.Length: > 0 }, 10);
    }

    /// <summary>Fills the card form with a test card and confirms; true once the card page has loaded.</summary>
    public bool OpenCardPage(string number = "4000 0000 0000 3220")
    {
        IAPManager.Instance!.CustomBuy(0);
        Pump.Frames(1);
        DepositInfoUI.Instance!.OnCharge(DepositInfoUI.channel_key_credit_card);
        var form = CreditCardUI.Instance!;
        form.if_cardnumber!.Value = number;
        form.if_carddate!.Value = "12/" + (DateTime.UtcNow.Year + 2);
        form.if_cardcvc!.Value = "737";
        form.if_firstname!.Value = "Ada";
        form.if_lastname!.Value = "Lovelace";
        form.if_email!.Value = "ada@example.com";
        Pump.Frames(1);
        form.OnConfirm();
        return Pump.Until(() => WebViews.Last is { IsLoading: false, Html.Length: > 0 }, 10);
    }

    /// <summary>Presses a button of the page and waits for the page it leads to.</summary>
    public bool PressOnPage(string button)
    {
        Page.Press(button);
        return Pump.Until(() => !Page.IsLoading, 10);
    }

    /// <summary>Runs frames until the confirmation has been answered and handled (or nothing more can happen).</summary>
    public bool UntilSettled(float seconds = 30) => Pump.Until(() => Canvas.buyStatus >= 2 && !Busy, seconds);

    private static bool Busy => NetWorkPayC.CorvexPayCenterManager.uniqueAPIs.Count > 0 || CorvexManager.uniqueAPIs.Count > 0 || MainThread.PendingWork > 0;

    public bool Shown(Behaviour panel) => panel.isActiveAndEnabled;

    /// <summary>Presses and releases a key, then runs the frame that sees it.</summary>
    public void TapKey(KeyCode key)
    {
        Input.TapKey(key);
        Pump.Frames(1);
    }

    /// <summary>The real HTTP client, remembering the address of every request.</summary>
    public sealed class RecordingHttp : IHttpClient
    {
        private readonly HttpService http = new();
        public List<string> Urls { get; } = new();

        public IHttpExchange Send(Tessarine.Engine.HttpRequest request, Action<HttpResult> onDone)
        {
            Urls.Add(request.Url + (request.Url.Contains('?') ? "&" : ""));
            return http.Send(request, onDone);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Services.WebViews = webViewsBefore;
        MainLoop.Reset();
        await Host.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
