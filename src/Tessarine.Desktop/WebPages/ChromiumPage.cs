// One page in its own headless browser, spoken to over the DevTools protocol. Commands run one after another in
// the background in the order the game gave them; the browser's events are posted to the main thread. The page is
// laid out at the page area's real pixel size (at start, a CSS pixel is two canvas units); each screencast frame (a sign
// that the page changed) brings a capture at that size, decoded in the background for the painter.
using System.Diagnostics;
using System.Text.Json;
using PuppeteerSharp;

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
    // The page's protocol session changes when a navigation moves it to another renderer; the screencast and the
    // protocol events are taken from the session in use, started again on each new one.
    private ICDPSession? castSession;
    private int capturing, captureWanted;
    private string url = "";
    private int lastStatus = 200;
    private PixelSize wanted = new(720, 1280), applied;
    private bool firstFrameLogged;
    private volatile bool buttonDown;
    // Device pixels per CSS pixel: the browser's own scale, fixed when it starts. The page is laid out at the area's
    // pixel size divided by it, so it is drawn one to one; input and pictures then agree on every coordinate.
    private float scale = 1f;
    // Set when the painter first tells the page its size; the first load waits a moment for it, so the page is laid
    // out at its real size from the start.
    private readonly TaskCompletionSource sizeKnown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static readonly TimeSpan SizeWait = TimeSpan.FromMilliseconds(250);

    internal ChromiumPage(Task<LaunchedBrowser> launch, IWebViewEvents events, Action<ChromiumPage, Task> closed)
    {
        this.launch = launch;
        this.events = events;
        this.closed = closed;
        ready = SetUpAsync();
        tail = ready;
        // A browser that cannot start leaves the page empty; the panel hears of it as a page error.
        ready.ContinueWith(t => Post(ev => ev.PageError(-1, "The browser could not be started: " + t.Exception?.GetBaseException().Message)),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    /// <summary>The page area in window pixels.</summary>
    public readonly record struct PixelSize(int Width, int Height);

    public string Url => url;
    /// <summary>The newest capture of the page; null until the page has drawn.</summary>
    public PageFrame? Frame => frame;
    public bool IsClosed => disposed;

    private async Task<IPage> SetUpAsync()
    {
        var launched = await launch.ConfigureAwait(false);
        scale = launched.Scale;
        var browser = launched.Browser;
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
            if (address != "about:blank") Enqueue(EnsureScreencastAsync);
        };
        page.DOMContentLoaded += (_, _) => Post(ev => ev.ProgressChanged(0.5f));
        page.Load += (_, _) =>
        {
            Enqueue(EnsureScreencastAsync);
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
        await page.ExposeFunctionAsync<string, bool>("tessarineMessage", message =>
        {
            Post(ev => ev.MessageReceived(message));
            return true;
        }).ConfigureAwait(false);
        await ApplySizeAsync(page).ConfigureAwait(false);
        return page;
    }

    private static bool IsMainNavigation(IPage page, IRequest request) => request.IsNavigationRequest && request.Frame == page.MainFrame;

    private void OnProtocolMessage(IPage page, ICDPSession from, MessageEventArgs e)
    {
        switch (e.MessageID)
        {
            case "Page.screencastFrame":
                int session = e.MessageData.GetProperty("sessionId").GetInt32();
                Forget(from.SendAsync("Page.screencastFrameAck", new PageCommands.ScreencastFrameAck(session)));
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
                    var shot = await page.Client.SendAsync<JsonElement>("Page.captureScreenshot", new PageCommands.CaptureScreenshot("png", FromSurface: true)).ConfigureAwait(false);
                    var picture = Convert.FromBase64String(shot.GetProperty("data").GetString() ?? "");
                    if (PageFrame.Decode(picture, (frame?.Version ?? 0) + 1) is { } decoded && !disposed)
                    {
                        frame = decoded;
                        // A still screen rests until something wakes it; the new picture must show at once.
                        WindowEvents.RequestRedraw();
                    }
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
        if (size.Width <= 0 || size.Height <= 0) return;
        sizeKnown.TrySetResult();
        if (size == wanted) return;
        wanted = size;
        Enqueue(ApplySizeAsync);
    }

    // Through the page's viewport, which the library keeps across renderer changes.
    private async Task ApplySizeAsync(IPage page)
    {
        var size = wanted;
        if (size == applied) return;
        applied = size;
        await page.SetViewportAsync(new ViewPortOptions
        {
            Width = CssWidth(size),
            Height = CssHeight(size),
            DeviceScaleFactor = scale,
            IsMobile = false,
        }).ConfigureAwait(false);
        if (castSession != null) Capture(page);
    }

    private int CssWidth(PixelSize s) => Math.Max(1, (int)MathF.Round(s.Width / scale));
    private int CssHeight(PixelSize s) => Math.Max(1, (int)MathF.Round(s.Height / scale));

    private async Task EnsureScreencastAsync(IPage page)
    {
        var session = page.Client;
        if (ReferenceEquals(session, castSession)) return;
        EventHandler<MessageEventArgs> handler = (_, e) => OnProtocolMessage(page, session, e);
        session.MessageReceived += handler;
        try
        {
            await session.SendAsync("Page.startScreencast", new PageCommands.StartScreencast("jpeg", Quality: 10, EveryNthFrame: 1)).ConfigureAwait(false);
        }
        catch (PuppeteerException)
        {
            // Not attached yet: the next navigation or load event tries again.
            session.MessageReceived -= handler;
            return;
        }
        castSession = session;
        Capture(page);
        try
        {
            var downloads = Path.Combine(Path.GetTempPath(), "tessarine-downloads");
            await session.SendAsync("Browser.setDownloadBehavior", new PageCommands.SetDownloadBehavior("allow", downloads, EventsEnabled: true)).ConfigureAwait(false);
        }
        catch (PuppeteerException) { }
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
        try { await sizeKnown.Task.WaitAsync(SizeWait).ConfigureAwait(false); }
        catch (TimeoutException) { }
        await ApplySizeAsync(page).ConfigureAwait(false);
        var answer = await page.Client.SendAsync<JsonElement>("Page.navigate", new PageCommands.Navigate(address)).ConfigureAwait(false);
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
                var answer = await page.Client.SendAsync<JsonElement>("Runtime.evaluate", new PageCommands.Evaluate(script, ReturnByValue: true)).ConfigureAwait(false);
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

    // Input goes straight to the session in use (the library's mouse and keyboard can stay with a session that a
    // navigation has replaced).
    public void PointerDown(System.Numerics.Vector2 at) => Mouse("mousePressed", at, pressed: true);

    public void PointerMove(System.Numerics.Vector2 at) => Mouse("mouseMoved", at, pressed: buttonDown);

    public void PointerUp(System.Numerics.Vector2 at) => Mouse("mouseReleased", at, pressed: false);

    private void Mouse(string type, System.Numerics.Vector2 at, bool pressed)
    {
        bool changes = type != "mouseMoved";
        if (changes) buttonDown = pressed;
        Enqueue(page =>
        {
            var (x, y) = Css(at);
            return page.Client.SendAsync("Input.dispatchMouseEvent", new PageCommands.MouseEvent(type, x, y)
            {
                Button = changes || pressed ? "left" : "none",
                Buttons = pressed ? 1 : 0,
                ClickCount = changes ? 1 : 0,
            });
        });
    }

    public void Scroll(System.Numerics.Vector2 at, System.Numerics.Vector2 notches) => Enqueue(page =>
    {
        var (x, y) = Css(at);
        return page.Client.SendAsync("Input.dispatchMouseEvent", new PageCommands.MouseEvent("mouseWheel", x, y)
        {
            DeltaX = -notches.X * WheelNotchPixels,
            DeltaY = -notches.Y * WheelNotchPixels,
        });
    });

    public void KeyPress(KeyCode key)
    {
        if (Keys(key) is not var (name, code)) return;
        // Enter carries its text, so that it sends a form as a typed Enter does.
        var down = key == KeyCode.Return
            ? new PageCommands.KeyEvent("keyDown", name, name, code, Text: "\r")
            : new PageCommands.KeyEvent("rawKeyDown", name, name, code);
        Enqueue(async page =>
        {
            await page.Client.SendAsync("Input.dispatchKeyEvent", down).ConfigureAwait(false);
            await page.Client.SendAsync("Input.dispatchKeyEvent", new PageCommands.KeyEvent("keyUp", name, name, code)).ConfigureAwait(false);
        });
    }

    public void TypeText(string text) => Enqueue(page => page.Client.SendAsync("Input.insertText", new PageCommands.InsertText(text)));

    private static (string Name, int Code)? Keys(KeyCode key) => key switch
    {
        KeyCode.Backspace => ("Backspace", 8),
        KeyCode.Tab => ("Tab", 9),
        KeyCode.Return => ("Enter", 13),
        KeyCode.Delete => ("Delete", 46),
        KeyCode.LeftArrow => ("ArrowLeft", 37),
        KeyCode.RightArrow => ("ArrowRight", 39),
        KeyCode.UpArrow => ("ArrowUp", 38),
        KeyCode.DownArrow => ("ArrowDown", 40),
        KeyCode.Home => ("Home", 36),
        KeyCode.End => ("End", 35),
        _ => null,
    };

    private (double X, double Y) Css(System.Numerics.Vector2 at)
    {
        var size = applied;
        return (at.X * CssWidth(size), at.Y * CssHeight(size));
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
