// One page in its own headless browser, spoken to over the DevTools protocol. Commands run one after another in
// the background in the order the game gave them; the browser's events are posted to the main thread. The page is
// laid out at the page area's real pixel size (CSS pixels are two canvas units); each screencast frame (a sign
// that the page changed) brings a capture at that size, decoded in the background for the painter.
using System.Diagnostics;
using System.Text.Json;
using PuppeteerSharp;
using PuppeteerSharp.Input;

namespace Tessarine.Desktop.WebPages;

public sealed class ChromiumPage : IWebViewPage
{
    /// <summary>Canvas units per CSS pixel: the 720-unit-wide canvas is a 360-pixel-wide phone page.</summary>
    public const float CanvasUnitsPerCssPixel = 2f;
    private const float WheelNotchPixels = 100f;

    private readonly IWebViewEvents events;
    private readonly Action<ChromiumPage, Task> closed;
    private readonly Task<LaunchedBrowser> launch;
    private readonly Task<IPage> ready;
    private readonly object gate = new();
    private readonly Stopwatch sinceOpen = Stopwatch.StartNew();
    private Task tail;
    private volatile bool disposed;
    private volatile PageFrame? frame;
    private volatile bool casting;
    private int capturing, captureWanted;
    private string url = "";
    private int lastStatus = 200;
    private PixelSize wanted = new(720, 1280, 2f), applied;
    private bool firstFrameLogged;

    internal ChromiumPage(Task<LaunchedBrowser> launch, IWebViewEvents events, Action<ChromiumPage, Task> closed)
    {
        this.launch = launch;
        this.events = events;
        this.closed = closed;
        ready = SetUpAsync();
        tail = ready;
    }

    /// <summary>The page area in window pixels and the pixels per CSS pixel.</summary>
    public readonly record struct PixelSize(int Width, int Height, float Scale);

    public string Url => url;
    /// <summary>The newest screencast frame; null until the page has drawn.</summary>
    public PageFrame? Frame => frame;
    public bool IsClosed => disposed;
    /// <summary>The browser's process id once it runs (for tests that check nothing is left behind).</summary>
    public int? BrowserProcessId => launch.IsCompletedSuccessfully ? launch.Result.Browser.Process?.Id : null;

    private async Task<IPage> SetUpAsync()
    {
        var browser = (await launch.ConfigureAwait(false)).Browser;
        var page = (await browser.PagesAsync().ConfigureAwait(false)).FirstOrDefault() ?? await browser.NewPageAsync().ConfigureAwait(false);
        page.Request += (_, e) =>
        {
            if (IsMainNavigation(page, e.Request)) Post(ev => { ev.PageStarted(e.Request.Url); ev.ProgressChanged(0.1f); });
        };
        page.Response += (_, e) =>
        {
            if (IsMainNavigation(page, e.Response.Request)) lastStatus = (int)e.Response.Status;
        };
        page.RequestFailed += (_, e) =>
        {
            if (IsMainNavigation(page, e.Request)) Post(ev => ev.PageError(-1, e.Request.FailureText ?? "failed"));
        };
        page.FrameNavigated += (_, e) =>
        {
            if (e.Frame != page.MainFrame) return;
            string address = e.Frame.Url;
            Post(_ => url = address);
            if (!casting && address != "about:blank") Enqueue(StartScreencastAsync);
        };
        page.DOMContentLoaded += (_, _) => Post(ev => ev.ProgressChanged(0.5f));
        page.Load += (_, _) =>
        {
            string address = page.Url;
            int status = lastStatus;
            Post(ev => { url = address; ev.ProgressChanged(1f); ev.PageFinished(status, address); });
        };
        page.Error += (_, e) => Post(ev => ev.PageError(-2, e.Error));
        // A page that opens a window (target=_blank, window.open) continues in this one.
        page.Popup += (_, e) =>
        {
            var popup = e.PopupPage;
            string target = popup.Url;
            _ = popup.CloseAsync();
            if (target.Length > 0 && target != "about:blank") Load(target);
        };
        page.Client.MessageReceived += (_, e) => OnProtocolMessage(page, e);
        await page.ExposeFunctionAsync<string, bool>("tessarineMessage", message =>
        {
            Post(ev => ev.MessageReceived(message));
            return true;
        }).ConfigureAwait(false);
        try
        {
            var downloads = Path.Combine(Path.GetTempPath(), "tessarine-downloads");
            await page.Client.SendAsync("Browser.setDownloadBehavior", new { behavior = "allow", downloadPath = downloads, eventsEnabled = true }).ConfigureAwait(false);
        }
        catch (PuppeteerException) { }
        await ApplySizeAsync(page).ConfigureAwait(false);
        return page;
    }

    private static bool IsMainNavigation(IPage page, IRequest request) => request.IsNavigationRequest && request.Frame == page.MainFrame;

    private void OnProtocolMessage(IPage page, MessageEventArgs e)
    {
        switch (e.MessageID)
        {
            case "Page.screencastFrame":
                int session = e.MessageData.GetProperty("sessionId").GetInt32();
                Forget(page.Client.SendAsync("Page.screencastFrameAck", new { sessionId = session }));
                Capture(page);
                break;
            case "Page.navigatedWithinDocument" when e.MessageData.GetProperty("frameId").GetString() == page.MainFrame.Id:
                string moved = e.MessageData.GetProperty("url").GetString() ?? "";
                Post(_ => url = moved);
                break;
            case "Browser.downloadWillBegin":
                string source = e.MessageData.GetProperty("url").GetString() ?? "";
                Post(ev => ev.DownloadStarted(source));
                break;
            case "Browser.downloadProgress" when e.MessageData.GetProperty("state").GetString() == "completed":
                string file = e.MessageData.TryGetProperty("filePath", out var p) ? p.GetString() ?? "" : "";
                Post(ev => ev.DownloadFinished("", file));
                break;
        }
    }

    // The screencast says that the page changed, but its frames come at CSS-pixel size; a screenshot is taken at the
    // device scale, so the picture has the page area's real pixels. One capture at a time; a change during it asks again.
    private void Capture(IPage page)
    {
        if (Interlocked.Exchange(ref captureWanted, 1) != 0) return;
        if (Interlocked.Exchange(ref capturing, 1) != 0) return;
        _ = Task.Run(async () =>
        {
            while (!disposed && Interlocked.Exchange(ref captureWanted, 0) == 1)
            {
                try
                {
                    var shot = await page.Client.SendAsync<JsonElement>("Page.captureScreenshot", new { format = "png", fromSurface = true }).ConfigureAwait(false);
                    var picture = Convert.FromBase64String(shot.GetProperty("data").GetString() ?? "");
                    if (PageFrame.Decode(picture, (frame?.Version ?? 0) + 1) is { } decoded && !disposed) frame = decoded;
                }
                catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or JsonException or FormatException or KeyNotFoundException) { }
            }
            Interlocked.Exchange(ref capturing, 0);
            if (Volatile.Read(ref captureWanted) == 1 && !disposed)
            {
                Interlocked.Exchange(ref captureWanted, 0);
                Capture(page);
            }
        });
    }

    /// <summary>The painter tells the page how large it is drawn; the layout follows in the background.</summary>
    public void SetPixelSize(PixelSize size)
    {
        if (size.Width <= 0 || size.Height <= 0 || size == wanted) return;
        wanted = size;
        Enqueue(ApplySizeAsync);
    }

    private async Task ApplySizeAsync(IPage page)
    {
        var size = wanted;
        if (size == applied) return;
        applied = size;
        await page.Client.SendAsync("Emulation.setDeviceMetricsOverride", new
        {
            width = CssWidth(size),
            height = CssHeight(size),
            deviceScaleFactor = size.Scale,
            mobile = false,
        }).ConfigureAwait(false);
        if (casting) Capture(page);
    }

    private static int CssWidth(PixelSize s) => Math.Max(1, (int)MathF.Round(s.Width / s.Scale));
    private static int CssHeight(PixelSize s) => Math.Max(1, (int)MathF.Round(s.Height / s.Scale));

    private async Task StartScreencastAsync(IPage page)
    {
        casting = true;
        await page.Client.SendAsync("Page.startScreencast", new { format = "jpeg", quality = 10, everyNthFrame = 1 }).ConfigureAwait(false);
    }

    /// <summary>Called by the painter when a frame of this page has been drawn; the first one is logged with its delay.</summary>
    public void FrameDrawn()
    {
        if (firstFrameLogged) return;
        firstFrameLogged = true;
        FirstFrameMilliseconds = sinceOpen.Elapsed.TotalMilliseconds;
        Log.Info($"Web page: first frame drawn {FirstFrameMilliseconds:0} ms after the page was opened.");
    }

    /// <summary>Milliseconds from opening the page to drawing its first frame; null before that.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    public void Load(string address) => Enqueue(async page =>
    {
        var answer = await page.Client.SendAsync<JsonElement>("Page.navigate", new { url = address }).ConfigureAwait(false);
        if (answer.TryGetProperty("errorText", out var error) && error.GetString() is { Length: > 0 } text)
            Post(ev => ev.PageError(-1, text));
    });

    public void GoBack() => Enqueue(page => page.EvaluateExpressionAsync("history.back()"));

    // Not queued: it has to reach a page that is still loading.
    public void Stop()
    {
        if (ready.IsCompletedSuccessfully && !disposed) Forget(ready.Result.Client.SendAsync("Page.stopLoading"));
    }

    public void CleanCache() => Enqueue(async page =>
    {
        await page.Client.SendAsync("Network.clearBrowserCache").ConfigureAwait(false);
        await page.Client.SendAsync("Network.clearBrowserCookies").ConfigureAwait(false);
    });

    public void AddJavaScript(string script, string identifier, Action<WebViewResult> done) => RunScript(script, identifier, done);

    public void EvaluateJavaScript(string script, string identifier, Action<WebViewResult> done) => RunScript(script, identifier, done);

    // Both run the text in the page's global scope, so a script's functions become the page's own.
    private void RunScript(string script, string identifier, Action<WebViewResult> done)
    {
        void Answer(WebViewResult r) => MainThread.Post(() => done(r));
        if (disposed)
        {
            Answer(WebViewResult.Fail(identifier, "the page is closed"));
            return;
        }
        Enqueue(async page =>
        {
            WebViewResult result;
            try
            {
                var answer = await page.Client.SendAsync<JsonElement>("Runtime.evaluate", new { expression = script, returnByValue = true }).ConfigureAwait(false);
                result = answer.TryGetProperty("exceptionDetails", out var problem)
                    ? WebViewResult.Fail(identifier, Describe(problem))
                    : WebViewResult.Ok(identifier, answer.TryGetProperty("result", out var r) && r.TryGetProperty("value", out var v) ? v.ToString() : "");
            }
            catch (Exception e) when (e is PuppeteerException or ObjectDisposedException)
            {
                result = WebViewResult.Fail(identifier, e.Message);
            }
            Answer(result);
        }, onFailure: e => Answer(WebViewResult.Fail(identifier, e.Message)));
    }

    private static string Describe(JsonElement problem) =>
        problem.TryGetProperty("exception", out var ex) && ex.TryGetProperty("description", out var d) ? d.GetString() ?? ""
        : problem.TryGetProperty("text", out var t) ? t.GetString() ?? "" : "script error";

    public void PointerDown(System.Numerics.Vector2 at) => Enqueue(async page =>
    {
        var (x, y) = Css(at);
        await page.Mouse.MoveAsync(x, y).ConfigureAwait(false);
        await page.Mouse.DownAsync().ConfigureAwait(false);
    });

    public void PointerMove(System.Numerics.Vector2 at) => Enqueue(page =>
    {
        var (x, y) = Css(at);
        return page.Mouse.MoveAsync(x, y);
    });

    public void PointerUp(System.Numerics.Vector2 at) => Enqueue(async page =>
    {
        var (x, y) = Css(at);
        await page.Mouse.MoveAsync(x, y).ConfigureAwait(false);
        await page.Mouse.UpAsync().ConfigureAwait(false);
    });

    public void Scroll(System.Numerics.Vector2 at, System.Numerics.Vector2 notches) => Enqueue(async page =>
    {
        var (x, y) = Css(at);
        await page.Mouse.MoveAsync(x, y).ConfigureAwait(false);
        await page.Mouse.WheelAsync((decimal)(-notches.X * WheelNotchPixels), (decimal)(-notches.Y * WheelNotchPixels)).ConfigureAwait(false);
    });

    public void KeyPress(KeyCode key)
    {
        if (KeyName(key) is { } name) Enqueue(page => page.Keyboard.PressAsync(name));
    }

    public void TypeText(string text) => Enqueue(page => page.Keyboard.SendCharacterAsync(text));

    private static string? KeyName(KeyCode key) => key switch
    {
        KeyCode.Backspace => "Backspace",
        KeyCode.Tab => "Tab",
        KeyCode.Return => "Enter",
        KeyCode.Delete => "Delete",
        KeyCode.LeftArrow => "ArrowLeft",
        KeyCode.RightArrow => "ArrowRight",
        KeyCode.UpArrow => "ArrowUp",
        KeyCode.DownArrow => "ArrowDown",
        KeyCode.Home => "Home",
        KeyCode.End => "End",
        _ => null,
    };

    private (decimal X, decimal Y) Css(System.Numerics.Vector2 at)
    {
        var size = applied;
        return ((decimal)(at.X * CssWidth(size)), (decimal)(at.Y * CssHeight(size)));
    }

    private void Enqueue(Func<IPage, Task> step, Action<Exception>? onFailure = null)
    {
        lock (gate)
        {
            if (disposed) return;
            tail = tail.ContinueWith(async _ =>
            {
                if (disposed) return;
                IPage page;
                try { page = await ready.ConfigureAwait(false); }
                catch (Exception e)
                {
                    onFailure?.Invoke(e);
                    return;
                }
                try { await step(page).ConfigureAwait(false); }
                catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or InvalidOperationException or JsonException)
                {
                    if (!disposed) Log.Warning("Web page command failed: " + e.Message);
                    onFailure?.Invoke(e);
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    private void Post(Action<IWebViewEvents> raise) => MainThread.Post(() =>
    {
        if (!disposed) raise(events);
    });

    private static void Forget(Task t) => t.ContinueWith(_ => { }, TaskScheduler.Default);

    /// <summary>Closes the browser and deletes its profile, in the background.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        frame = null;
        var closing = launch.ContinueWith(t => t.IsCompletedSuccessfully ? t.Result.CloseAsync() : Task.CompletedTask, TaskScheduler.Default).Unwrap();
        closed(this, closing);
    }
}
