// The checkout in a real window with the real browser: the sandbox on 127.0.0.1, the kept services and panels, the
// Chromium web view, and frames that run the engine, lay out and draw while the browser works (waiting in real time
// for its answers, as a socket wait).
using System.Numerics;
using System.Text.Json;
using NetWork;
using NetWorkPayC;
using Raylib_cs;
using Tessarine;
using Tessarine.Checkout;
using Tessarine.Desktop.WebPages;
using Tessarine.Hints;
using Tessarine.Sandbox;
using Tessarine.Screens;

namespace Tessarine.Desktop.Tests.WebPages;

public sealed class WindowCheckout : IAsyncDisposable
{
    private readonly TempFolder data;
    private readonly GameWindow window;
    private readonly TextFonts fonts;
    private readonly SpriteTextures textures = new();
    private readonly WebPagePainter pages = new();
    private readonly NodeRenderer renderer;
    private readonly Func<string, float, float> measureBefore = TextMeasure.Measure;

    private WindowCheckout(TempFolder data, SandboxHost host, bool payCenter)
    {
        this.data = data;
        Host = host;
        GameSession.Reset();
        Services.Store = new MemoryStore();
        Services.Device = new HeadlessDevice();
        Services.Http = new HttpService();
        Services.Clock = TimeProvider.System;
        Tessarine.Engine.Log.Sink = Log;
        var settings = new DeploymentSettings();
        settings.Set("payCenterUrl", host.BaseUrl);
        settings.Set("payCenterAppKey", SandboxOptions.DevelopmentPayCenterAppKey);
        settings.Set("payCenterAppSecret", SandboxOptions.DevelopmentPayCenterAppSecret);
        settings.Set("authKey", SandboxOptions.DevelopmentAuthKey);
        settings.Set("messageEncryptKey", SandboxOptions.DevelopmentMessageEncryptKey);
        settings.Set("isOpenMessageEncrypt", "true");
        settings.Set("buildCode", SandboxOptions.DevelopmentBuildCode);
        settings.Set("isPayCenter", payCenter ? "true" : "false");
        Services.Settings = settings;
        window = new GameWindow(540, 960, vsync: false);
        fonts = new TextFonts(TextFonts.Prepare());
        renderer = new NodeRenderer(fonts, textures, pages);
        TextMeasure.Measure = (text, size) => fonts.Measure(text, size);
        WebViews = new ChromiumWebViews(BrowserFactAttribute.Browser.Value, data.Path, () => window.Mapping().Scale * ChromiumPage.CanvasUnitsPerCssPixel);
        Services.WebViews = WebViews;
        window.Show();
    }

    public SandboxHost Host { get; }
    public MemoryLogSink Log { get; } = new();
    public ChromiumWebViews WebViews { get; }
    public string DataFolder => data.Path;
    public VellumCanvas Canvas => VellumCanvas.Instance!;
    public int Hints => Tessarine.Puzzle.GameState.hint.GetValue();
    public ChromiumPage? Page => Canvas.webView?.Page as ChromiumPage;

    public static async Task<WindowCheckout> StartAsync(bool payCenter = true)
    {
        var data = new TempFolder();
        var host = await SandboxHost.StartAsync(new SandboxOptions { DataFolder = Path.Combine(data.Path, "sandbox"), Port = 0 });
        var checkout = new WindowCheckout(data, host, payCenter);
        KeptServices.Create();
        checkout.Frame();
        return checkout;
    }

    /// <summary>One frame: engine, layout, drawing; with a file, the drawn picture is saved as PNG.</summary>
    public void Frame(string? picture = null)
    {
        MainLoop.Tick(1f / 60f);
        foreach (var root in Tessarine.Engine.Canvas.RootsInDrawOrder()) Layout.Run(root);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(GameWindow.BarColor);
        renderer.Draw(window.Mapping());
        if (picture != null) Assert.True(GameWindow.SavePicture(picture));
        Raylib.EndDrawing();
    }

    public bool Until(Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow >= deadline) return false;
            MainThread.WaitForWork(TimeSpan.FromMilliseconds(15));
            Frame();
        }
        return true;
    }

    /// <summary>Until the confirmation has been answered and handled.</summary>
    public bool UntilSettled() => Until(() => Canvas.buyStatus >= 2 && CorvexPayCenterManager.uniqueAPIs.Count == 0
        && CorvexManager.uniqueAPIs.Count == 0 && MainThread.PendingWork == 0, 40);

    /// <summary>Pack 0 on the deposit panel, then a click on PayPal; true once the page's first frame is drawn.</summary>
    public bool OpenPayPalPage()
    {
        IAPManager.Instance!.CustomBuy(0);
        Frame();
        PointerDriver.Click(DepositInfoUI.Instance!.transform.Find("No_Main/Info/Channels/paypal")!);
        return Until(() => Page?.FirstFrameMilliseconds != null && Canvas.currPageFinishedUrl.Length > 0);
    }

    /// <summary>The card form filled with the verification test card and confirmed; true once the card page is drawn.</summary>
    public bool OpenCardPage()
    {
        IAPManager.Instance!.CustomBuy(0);
        Frame();
        DepositInfoUI.Instance!.OnCharge(DepositInfoUI.channel_key_credit_card);
        var form = CreditCardUI.Instance!;
        form.if_cardnumber!.Value = "4000 0000 0000 3220";
        form.if_carddate!.Value = "12/" + (DateTime.UtcNow.Year + 2);
        form.if_cardcvc!.Value = "737";
        form.if_firstname!.Value = "Ada";
        form.if_lastname!.Value = "Lovelace";
        form.if_email!.Value = "ada@example.com";
        Frame();
        form.OnConfirm();
        return Until(() => Page?.FirstFrameMilliseconds != null);
    }

    /// <summary>Where an element of the page is, as fractions of the page area (from its bounding box, left part).</summary>
    public Vector2 Where(string elementId)
    {
        string? json = Evaluate($"JSON.stringify((r=>[r.left+10,r.top+r.height/2,innerWidth,innerHeight])(document.getElementById('{elementId}').getBoundingClientRect()))");
        var box = JsonSerializer.Deserialize<float[]>(json!)!;
        return new Vector2(box[0] / box[2], box[1] / box[3]);
    }

    public string? Evaluate(string script)
    {
        WebViewResult? result = null;
        Canvas.webView!.EvaluateJavaScript(script, r => result = r);
        Until(() => result != null, 5);
        return result?.data;
    }

    /// <summary>A point of the page area (fractions) in canvas units and in window pixels.</summary>
    public (Vector2 Canvas, Vector2 Window) PagePoint(Vector2 at)
    {
        var (min, size) = Canvas.webView!.gameObject.WorldRect();
        var world = new Vector3(min.X + at.X * size.X, min.Y + (1 - at.Y) * size.Y, 0);
        var canvas = Camera.WorldToScreenPoint(world);
        return (canvas, window.Mapping().CanvasToWindow(canvas));
    }

    /// <summary>What a failed wait saw: the panel, the page and the log's warnings.</summary>
    public string Diagnose() =>
        $"buyStatus {Canvas.buyStatus}, page {(Page == null ? "none" : Page.Url + " frame " + (Page.Frame?.Width ?? 0))}, finished '{Canvas.currPageFinishedUrl}': "
        + string.Join(" | ", Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));

    public async ValueTask DisposeAsync()
    {
        WebViews.Dispose();
        Services.WebViews = new NoWebViews();
        TextMeasure.Measure = measureBefore;
        pages.Dispose();
        textures.Dispose();
        fonts.Dispose();
        window.Dispose();
        MainLoop.Reset();
        await Host.DisposeAsync();
        data.Dispose();
    }
}
