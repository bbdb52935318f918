// The web view component on the scripted platform against a local server: page events in order on the main thread,
// forms with their hidden and typed fields, redirects reported hop by hop, Back, the script chain on the engine
// clock, pointer and keys in page fractions, hiding, the close request and the page's end with the view.
using System.Numerics;
using Tessarine.Engine.Tests.Services;

namespace Tessarine.Engine.Tests.WebView;

public sealed class WebViewTests : IDisposable
{
    /// <summary>
    /// The otp input lies outside both forms and belongs to the first through its form attribute.
    /// Both forms hide the same token, which reads t&amp;1 once the HTML is parsed.
    /// </summary>
    private const string Checkout = """
        <html><body><h1>Pay</h1><a href="/help">Help</a>
        <input id="otp" name="otp" form="payForm">
        <form id="payForm" method="post" action="/pay"><input type="hidden" name="token" value="t&amp;1"><button id="pay">Pay</button></form>
        <form method="post" action="/cancel"><input type="hidden" name="token" value="t&amp;1"><button id="cancel">Cancel</button></form>
        </body></html>
        """;

    private readonly LocalHttpServer server;
    private readonly ScriptedWebViews platform = new();
    /// <summary>
    /// The platform is a static setting, so the former one is kept here and put back in Dispose.
    /// The name is written in full because plain Services would mean the test namespace of that
    /// name.
    /// </summary>
    private readonly IWebViewPlatform before = Tessarine.Engine.Services.WebViews;
    private readonly List<string> events = new();
    private readonly Tessarine.Engine.WebView view;
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public WebViewTests()
    {
        MainLoop.Reset();
        Log.Sink = new MemoryLogSink();
        Tessarine.Engine.Services.WebViews = platform;
        // /pay answers with a redirect, and a target not listed gets a page that echoes it, so
        // tests can visit other paths without setup.
        server = new LocalHttpServer(r => r.Target switch
        {
            "/checkout" => new(200, "OK", Checkout, ("Content-Type", "text/html")),
            "/pay" => new(302, "Found", "", ("Location", "/end/42?result=paid")),
            _ => new(200, "OK", "<html>" + r.Target + "</html>", ("Content-Type", "text/html")),
        });
        var canvas = Canvas.Create("Canvas").gameObject;
        var node = new Node("Vellum", canvas) { size = new Vector2(400, 600) };
        view = node.AddComponent<Tessarine.Engine.WebView>();
        view.OnPageStarted += (_, url) => Record("started " + Path(url));
        view.OnPageFinished += (_, status, url) => Record($"finished {status} {Path(url)}");
        view.OnPageErrorReceived += (_, code, _) => Record("error " + code);
    }

    public void Dispose()
    {
        server.Dispose();
        Tessarine.Engine.Services.WebViews = before;
        MainLoop.Reset();
    }

    private void Record(string e)
    {
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        events.Add(e);
    }

    /// <summary>
    /// Drops scheme, host and port and keeps the query, so expected events need not know the
    /// server's port.
    /// </summary>
    private static string Path(string url) => new Uri(url).PathAndQuery;

    /// <summary>
    /// The page stays reachable here after it is disposed, which the closing test relies on.
    /// </summary>
    private ScriptedWebPage Page => platform.Last!;

    /// <summary>
    /// A load that does not end in time fails here, not later in the test. It leaves a start and a
    /// finish in the event list.
    /// </summary>
    private void LoadCheckout()
    {
        view.Load(server.Url("/checkout"));
        Assert.True(Pump.Until(() => !Page.IsLoading, 5));
    }

    [Fact]
    public void AFormPostIsFollowedThroughItsRedirectAndBackReturns()
    {
        LoadCheckout();
        Page.Typed["otp"] = "123456";

        Page.Press("pay");
        Assert.True(Pump.Until(() => !Page.IsLoading, 5));

        // Each hop reports a start, but only the page that ends the chain reports a finish, so
        // /pay has none.
        Assert.Equal(new[] { "started /checkout", "finished 200 /checkout", "started /pay", "started /end/42?result=paid", "finished 200 /end/42?result=paid" }, events);
        Assert.Equal("/end/42?result=paid", Path(view.Url));
        var post = server.Received.Single(r => r.Method == "POST");
        // The & inside the token is encoded as %26, so it does not split the field, and the otp is
        // sent although its input lies outside the form.
        Assert.Equal("token=t%261&otp=123456", post.BodyText);

        // Back skips the redirecting /pay and returns to the page before it; the link then shows
        // that this page can be used again.
        view.GoBack();
        Assert.True(Pump.Until(() => !Page.IsLoading, 5));
        Assert.Equal("/checkout", Path(view.Url));
        Page.ClickLink("Help");
        Assert.True(Pump.Until(() => !Page.IsLoading, 5));
        Assert.Equal("/help", Path(view.Url));
    }

    [Fact]
    public void ARefusedConnectionIsAPageError()
    {
        // The port is read before the server closes; afterwards the server no longer listens
        // there, so the connection is refused. No finish follows the error.
        int port = server.Port;
        server.Dispose();
        view.Load($"http://127.0.0.1:{port}/gone");
        Assert.True(Pump.Until(() => !Page.IsLoading, 5));
        Assert.Equal(new[] { "started /gone", "error -1" }, events);
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 0f)]
    public void TheDelayedCallRunsAfterItsDelayAndADirectCallAtOnce(bool delayFails, float expectedDelay)
    {
        LoadCheckout();
        // Only scripts that start with setTimeout are made to fail, and the second row sends the
        // direct call, so both rows expect success.
        platform.FailEvaluate = s => delayFails && s.StartsWith("setTimeout", StringComparison.Ordinal);
        var results = new List<WebViewResult>();

        view.AddJavaScript("function all(){document.title='x';}", results.Add);
        Pump.Frames(1);
        view.EvaluateJavaScript(delayFails ? "all();" : "setTimeout(all,1000);", results.Add);
        float asked = Time.time;
        // Long enough for the 1 s delay to run out. The call time is compared on the engine clock,
        // with 0.05 s of slack because time moves in whole frames.
        Pump.Seconds(1.2f);

        Assert.All(results, r => Assert.True(r.IsSuccess, r.data));
        Assert.NotEqual(results[0].identifier, results[1].identifier);
        var call = Assert.Single(Page.Calls);
        Assert.Equal("all", call.Name);
        Assert.InRange(call.At - asked, expectedDelay - 0.05f, expectedDelay + 0.05f);
    }

    [Fact]
    public void CallingAnUndefinedFunctionFailsAndScriptsNeedAPage()
    {
        var results = new List<WebViewResult>();
        view.EvaluateJavaScript("all();", results.Add);
        // Without a page the failure comes back at once, before any frame is pumped.
        Assert.False(Assert.Single(results).IsSuccess);

        LoadCheckout();
        view.EvaluateJavaScript("all();", results.Add);
        Pump.Frames(1);
        Assert.Equal("ReferenceError: all is not defined", results[1].data);
    }

    [Fact]
    public void PressesKeysAndTextReachThePageInPageFractions()
    {
        LoadCheckout();
        // The view is 400 × 600 canvas units centred on the canvas (720 × 1280).
        var topLeftQuarter = new Vector2(360 - 100, 640 + 150);
        // The view spans X 160 to 560 and Y 340 to 940, so (260, 790) is 100 / 400 across and 150
        // / 600 down: page fractions count from the top left, while canvas Y grows upwards.
        PointerDriver.Click(topLeftQuarter);
        Tessarine.Engine.Input.InjectText("ab");
        Tessarine.Engine.Input.TapKey(KeyCode.Backspace);
        Pump.Frames(1);
        PointerDriver.Click(new Vector2(20, 20)); // outside: no event for the page

        Assert.Equal(new[] { "down 0.25,0.25", "up 0.25,0.25", "text ab", "key Backspace" }, Page.InputLog);
    }

    [Fact]
    public void HidingWithoutFadeIsImmediateAndTheCallbackWaitsForTheDuration()
    {
        LoadCheckout();
        bool done = false;
        view.Hide(fade: false, duration: 0.4f, completed: () => done = true);
        Assert.False(view.IsShown);
        // 0.3 s is short of the 0.4 s duration and the next 0.2 s go past it, so the callback
        // keeps to the duration even without a fade.
        Pump.Seconds(0.3f);
        Assert.False(done);
        Pump.Seconds(0.2f);
        Assert.True(done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AskingToCloseAsksTheGameAndAYesClosesTheViewAndItsPage(bool allow)
    {
        LoadCheckout();
        int asked = 0;
        view.OnShouldClose = _ => { asked++; return allow; };

        Assert.Equal(allow, view.RequestClose());
        // The answer is returned at once, but the view and its page are checked a frame later, to
        // give the removal time to happen.
        Pump.Frames(1);

        Assert.Equal(1, asked);
        Assert.Equal(allow, view.IsDestroyed);
        Assert.Equal(allow, Page.IsDisposed);
    }
}
