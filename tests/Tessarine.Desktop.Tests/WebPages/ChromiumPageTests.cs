// A real headless browser behind the web view: page events on the main thread, screencast frames at the page
// area's pixel size holding the page's pixels, a forwarded click, the script chain with its delayed call, a profile
// folder for the user alone, and no browser process or profile left once the page closes.
using System.Numerics;
using Tessarine.Desktop.WebPages;

namespace Tessarine.Desktop.Tests.WebPages;

/// <summary>
/// xUnit makes one instance per test and disposes it afterwards. The constructor puts a real
/// browser platform into the static services, and Dispose takes it out again.
/// </summary>
public sealed class ChromiumPageTests : IDisposable
{
    // Upper half a red Pay button that names the page when pressed, lower half blue.
    private const string PageHtml = "<!DOCTYPE html><html><body style='margin:0'><div style='position:absolute;left:0;top:50%;width:100%;height:50%;background:#0000ff'></div>"
        + "<button id='pay' style='position:absolute;left:0;top:0;width:100%;height:50%;background:#ff0000;border:0' onclick=\"document.title='paid'\">Pay</button>"
        + "<input id='otp' style='position:absolute;top:75%'></body></html>";

    /// <summary>
    /// Holds the browser profiles. Its path also appears in the browser's command line, which is
    /// how the test finds the processes.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly ChromiumWebViews platform;
    private readonly Node canvas;

    public ChromiumPageTests()
    {
        MainLoop.Reset();
        Log.Sink = new MemoryLogSink();
        platform = new ChromiumWebViews(BrowserFactAttribute.Browser.Value, data.Path, () => 1.5f);
        Services.WebViews = platform;
        canvas = Canvas.Create("Canvas").gameObject;
    }

    /// <summary>
    /// The platform goes before the folder, so the browser has let go of its profile when the
    /// folder is removed. The test has already disposed the platform by then, so a second Dispose
    /// must do no harm.
    /// </summary>
    public void Dispose()
    {
        platform.Dispose();
        Services.WebViews = new NoWebViews();
        MainLoop.Reset();
        data.Dispose();
    }

    /// <summary>
    /// Escaping is needed because the # of the page's colours would otherwise start a URL fragment
    /// and cut the page short.
    /// </summary>
    private static string DataUrl(string html) => "data:text/html," + Uri.EscapeDataString(html);

    [BrowserFact]
    public void APageIsDrawnAtItsPixelSizeTakesAClickAndRunsTheScriptChain()
    {
        var view = new Node("Vellum", canvas) { size = new Vector2(600, 1000) }.AddComponent<Tessarine.Engine.WebView>();
        var finished = new List<string>();
        view.OnPageFinished += (_, _, url) => finished.Add(url);
        platform.Prepare();

        // Takes any redraw request left from the setup, so the one checked later can only have
        // come after this point.
        WindowEvents.TakeRedraw();
        view.Load(DataUrl(PageHtml));
        var page = (ChromiumPage)view.Page!;
        page.SetPixelSize(new ChromiumPage.PixelSize(300, 500));
        // Size and colour are waited for together, since an early frame may have another size or
        // be unpainted. In 500 rows the button fills 0 to 249, so row 125 is its middle, and
        // column 20 is well left of the centred label.
        Assert.True(BrowserWait.Until(() => finished.Count == 1 && page.Frame is { Width: 300, Height: 500 } f && Rgb(f, 20, 125) == (255, 0, 0)), "no page frame at 300 × 500");

        var frame = page.Frame!;
        Assert.True(WindowEvents.TakeRedraw(), "a new page picture asks a resting screen to be drawn again");
        Assert.Equal((255, 0, 0), Rgb(frame, 20, 125));
        // Row 300 lies in the blue half, above the input field that starts at 75%, row 375.
        Assert.Equal((0, 0, 255), Rgb(frame, 150, 300));

        // A quarter of the way down is the middle of the button. Its handler sets the title, which
        // the next line polls for.
        view.OnPointerDown(At(view, 0.5f, 0.25f));
        view.OnPointerUp(At(view, 0.5f, 0.25f));
        Assert.True(BrowserWait.Until(() => Evaluate(view, "document.title") == "paid"), "the click did not reach the button");

        var results = new List<WebViewResult>();
        view.AddJavaScript("function all(){document.getElementById('otp').value='123456';}", results.Add);
        // setTimeout returns at once, so this result arrives before all() has run; the field is
        // filled a second later and is waited for separately below.
        view.EvaluateJavaScript("setTimeout(all,1000);", results.Add);
        view.EvaluateJavaScript("nothing();", results.Add);
        Assert.True(BrowserWait.Until(() => results.Count == 3));
        Assert.True(results[0].IsSuccess && results[1].IsSuccess, results[0].data + results[1].data);
        // The results are told apart by position, so they must arrive in the order of the calls.
        // The third calls an undefined function, and its error text comes back as data.
        Assert.Contains("ReferenceError", results[2].data);
        Assert.True(BrowserWait.Until(() => Evaluate(view, "document.getElementById('otp').value") == "123456"), "all() did not run");

        // Proves that the search finds the running browser; without it, the empty list after
        // closing would mean nothing.
        Assert.NotEmpty(BrowserProcesses.Using(data.Path));
        if (!OperatingSystem.IsWindows()) AssertProfilesArePrivate();
        // The view goes first and then the platform, after which neither a process nor the
        // profiles folder may remain.
        Tessarine.Engine.Behaviour.DestroyImmediate(view.gameObject);
        platform.Dispose();
        Assert.Empty(BrowserProcesses.LeftAfterClosing(data.Path));
        Assert.False(Directory.Exists(Path.Combine(data.Path, ChromiumWebViews.ProfilesFolderName)));
    }

    // The page's profile (cookies, storage) is for the user alone.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void AssertProfilesArePrivate()
    {
        var profiles = Path.Combine(data.Path, ChromiumWebViews.ProfilesFolderName);
        var folders = Directory.GetDirectories(profiles).Append(profiles).ToList();
        // One open page makes one profile folder, and with the parent that is two.
        Assert.Equal(2, folders.Count);
        Assert.All(folders, f => Assert.Equal(PrivateFiles.FolderPermissions, File.GetUnixFileMode(f)));
    }

    /// <summary>
    /// Turns the callback into a return value by running frames until the answer comes. After 5
    /// seconds without one it gives null, which the callers' polling treats as not yet.
    /// </summary>
    private static string? Evaluate(Tessarine.Engine.WebView view, string script)
    {
        WebViewResult? result = null;
        view.EvaluateJavaScript(script, r => result = r);
        BrowserWait.Until(() => result != null, 5);
        return result?.data;
    }

    /// <summary>
    /// fy counts down from the top while world Y grows upwards, hence 1 - fy: at a height of 1000,
    /// 0.25 lands 750 above the lower edge.
    /// </summary>
    private static PointerEventData At(Tessarine.Engine.WebView view, float fx, float fy)
    {
        var node = view.gameObject;
        var (min, size) = node.WorldRect();
        var world = new Vector3(min.X + fx * size.X, min.Y + (1 - fy) * size.Y, 0);
        return new PointerEventData { position = Camera.WorldToScreenPoint(world), worldPosition = world };
    }

    /// <summary>
    /// Four bytes a pixel, rows from the top, the fourth byte not read. At width 300, pixel (20,
    /// 125) starts at (125 × 300 + 20) × 4 = 150080.
    /// </summary>
    private static (int, int, int) Rgb(PageFrame f, int x, int y)
    {
        int i = (y * f.Width + x) * 4;
        return (f.Pixels[i], f.Pixels[i + 1], f.Pixels[i + 2]);
    }
}
