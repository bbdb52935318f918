// The page the host shows, in its own headless browser, spoken to over the DevTools protocol. Commands run one after
// another in the background in the order the game gave them; the browser's events go back to the game as they come.
// The page is laid out at the page area's real pixel size (at the browser's scale), and each screencast frame (a sign
// that the page changed) brings a capture at that size.
using System.Text.Json;
using PuppeteerSharp;
using Tessarine.PageProtocol;

namespace Tessarine.PageHost;

internal sealed class HostedPage(IBrowser browser, float scale, Action<HostEvent> emit)
{
    private const float WheelNotchPixels = 100f;
    private static readonly TimeSpan SizeWait = TimeSpan.FromMilliseconds(250);

    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private IPage? page;
    private volatile bool closing;
    // The page's protocol session changes when a navigation moves it to another renderer; the screencast and the
    // protocol events are taken from the session in use, started again on each new one.
    private ICDPSession? castSession;
    private int capturing, captureWanted;
    private int lastStatus = 200;
    private (int Width, int Height) wanted = (720, 1280), applied;
    private bool buttonDown;
    // Set when the game first tells the page its size; the first load waits a moment for it, so the page is laid out
    // at its real size from the start.
    private readonly TaskCompletionSource sizeKnown = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public async Task SetUpAsync()
    {
        var p = (await browser.PagesAsync().ConfigureAwait(false)).FirstOrDefault() ?? await browser.NewPageAsync().ConfigureAwait(false);
        p.Request += (_, e) =>
        {
            if (IsMainNavigation(p, e.Request)) emit(new HostEvent(HostEvent.Started) { Url = e.Request.Url });
        };
        p.Response += (_, e) =>
        {
            if (IsMainNavigation(p, e.Response.Request)) lastStatus = (int)e.Response.Status;
        };
        p.RequestFailed += (_, e) =>
        {
            if (IsMainNavigation(p, e.Request)) emit(new HostEvent(HostEvent.Error) { Code = -1, Text = e.Request.FailureText ?? "failed" });
        };
        p.FrameNavigated += (_, e) =>
        {
            if (e.Frame != p.MainFrame) return;
            string address = e.Frame.Url;
            emit(new HostEvent(HostEvent.Address) { Url = address });
            if (address != "about:blank") Enqueue(EnsureScreencastAsync);
        };
        p.DOMContentLoaded += (_, _) => emit(new HostEvent(HostEvent.Progress) { Value = 0.5f });
        p.Load += (_, _) =>
        {
            Enqueue(EnsureScreencastAsync);
            emit(new HostEvent(HostEvent.Finished) { Status = lastStatus, Url = p.Url });
        };
        p.Error += (_, e) => emit(new HostEvent(HostEvent.Error) { Code = -2, Text = e.Error });
        // A page that opens a window (target=_blank, window.open) continues in this one.
        p.Popup += (_, e) =>
        {
            var popup = e.PopupPage;
            string target = popup.Url;
            _ = popup.CloseAsync();
            if (target.Length > 0 && target != "about:blank") Load(target);
        };
        await p.ExposeFunctionAsync<string, bool>("tessarineMessage", message =>
        {
            emit(new HostEvent(HostEvent.Message) { Text = message });
            return true;
        }).ConfigureAwait(false);
        page = p;
        await ApplySizeAsync(p).ConfigureAwait(false);
    }

    private static bool IsMainNavigation(IPage page, IRequest request) => request.IsNavigationRequest && request.Frame == page.MainFrame;

    public void Handle(HostCommand c)
    {
        switch (c.Op)
        {
            case HostCommand.Load when c.Url != null: Load(c.Url); break;
            case HostCommand.Back: Enqueue(p => p.EvaluateExpressionAsync("history.back()")); break;
            // Not queued: it has to reach a page that is still loading.
            case HostCommand.Stop: if (page != null) Forget(page.Client.SendAsync("Page.stopLoading")); break;
            case HostCommand.CleanCache:
                Enqueue(async p =>
                {
                    await p.Client.SendAsync("Network.clearBrowserCache").ConfigureAwait(false);
                    await p.Client.SendAsync("Network.clearBrowserCookies").ConfigureAwait(false);
                });
                break;
            case HostCommand.Script when c.Id is { } id: RunScript(id, c.Body ?? ""); break;
            case HostCommand.Mouse when c.Type != null: Mouse(c.Type, c.X ?? 0, c.Y ?? 0, c.Pressed ?? false); break;
            case HostCommand.Wheel: Scroll(c.X ?? 0, c.Y ?? 0, c.NotchesX ?? 0, c.NotchesY ?? 0); break;
            case HostCommand.Key when c.KeyName != null: KeyPress(c.KeyName, c.KeyCode ?? 0); break;
            case HostCommand.Text when c.Body != null: Enqueue(p => p.Client.SendAsync("Input.insertText", new PageCommands.InsertText(c.Body))); break;
            case HostCommand.Size when c.Width is > 0 && c.Height is > 0: SetSize(c.Width.Value, c.Height.Value); break;
        }
    }

    private void Load(string address) => Enqueue(async p =>
    {
        try { await sizeKnown.Task.WaitAsync(SizeWait).ConfigureAwait(false); }
        catch (TimeoutException) { }
        await ApplySizeAsync(p).ConfigureAwait(false);
        var answer = await p.Client.SendAsync<JsonElement>("Page.navigate", new PageCommands.Navigate(address)).ConfigureAwait(false);
        if (answer.TryGetProperty("errorText", out var error) && error.GetString() is { Length: > 0 } text)
            emit(new HostEvent(HostEvent.Error) { Code = -1, Text = text });
    });

    private void SetSize(int width, int height)
    {
        sizeKnown.TrySetResult();
        if ((width, height) == wanted) return;
        wanted = (width, height);
        Enqueue(ApplySizeAsync);
    }

    // Through the page's viewport, which the library keeps across renderer changes.
    private async Task ApplySizeAsync(IPage p)
    {
        var size = wanted;
        if (size == applied) return;
        applied = size;
        await p.SetViewportAsync(new ViewPortOptions
        {
            Width = CssWidth(size),
            Height = CssHeight(size),
            DeviceScaleFactor = scale,
            IsMobile = false,
        }).ConfigureAwait(false);
        if (castSession != null) Capture(p);
    }

    private int CssWidth((int Width, int Height) s) => Math.Max(1, (int)MathF.Round(s.Width / scale));
    private int CssHeight((int Width, int Height) s) => Math.Max(1, (int)MathF.Round(s.Height / scale));

    private (double X, double Y) Css(double x, double y) => (x * CssWidth(applied), y * CssHeight(applied));

    private async Task EnsureScreencastAsync(IPage p)
    {
        var session = p.Client;
        if (ReferenceEquals(session, castSession)) return;
        EventHandler<MessageEventArgs> handler = (_, e) => OnProtocolMessage(p, session, e);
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
        Capture(p);
        try
        {
            var downloads = Path.Combine(Path.GetTempPath(), "tessarine-downloads");
            await session.SendAsync("Browser.setDownloadBehavior", new PageCommands.SetDownloadBehavior("allow", downloads, EventsEnabled: true)).ConfigureAwait(false);
        }
        catch (PuppeteerException) { }
    }

    private void OnProtocolMessage(IPage p, ICDPSession from, MessageEventArgs e)
    {
        switch (e.MessageID)
        {
            case "Page.screencastFrame":
                int session = e.MessageData.GetProperty("sessionId").GetInt32();
                Forget(from.SendAsync("Page.screencastFrameAck", new PageCommands.ScreencastFrameAck(session)));
                Capture(p);
                break;
            case "Page.navigatedWithinDocument" when e.MessageData.GetProperty("frameId").GetString() == p.MainFrame.Id:
                emit(new HostEvent(HostEvent.Address) { Url = e.MessageData.GetProperty("url").GetString() ?? "" });
                break;
            case "Browser.downloadWillBegin":
                emit(new HostEvent(HostEvent.DownloadStarted) { Url = e.MessageData.GetProperty("url").GetString() ?? "" });
                break;
            case "Browser.downloadProgress" when e.MessageData.GetProperty("state").GetString() == "completed":
                string file = e.MessageData.TryGetProperty("filePath", out var path) ? path.GetString() ?? "" : "";
                emit(new HostEvent(HostEvent.DownloadFinished) { Text = file });
                break;
        }
    }

    // The screencast says that the page changed, but its frames come at CSS-pixel size; a screenshot is taken at the
    // device scale, so the picture has the page area's real pixels. One capture at a time; a change during it asks again.
    private void Capture(IPage p)
    {
        if (Interlocked.Exchange(ref captureWanted, 1) != 0) return;
        if (Interlocked.Exchange(ref capturing, 1) != 0) return;
        _ = Task.Run(async () =>
        {
            while (!closing && Interlocked.Exchange(ref captureWanted, 0) == 1)
            {
                try
                {
                    var shot = await p.Client.SendAsync<JsonElement>("Page.captureScreenshot", new PageCommands.CaptureScreenshot("png", FromSurface: true)).ConfigureAwait(false);
                    if (shot.GetProperty("data").GetString() is { Length: > 0 } picture && !closing)
                        emit(new HostEvent(HostEvent.Frame) { Picture = picture });
                }
                catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or JsonException or KeyNotFoundException or InvalidOperationException) { }
            }
            Interlocked.Exchange(ref capturing, 0);
            if (Volatile.Read(ref captureWanted) == 1 && !closing)
            {
                Interlocked.Exchange(ref captureWanted, 0);
                Capture(p);
            }
        });
    }

    // Both run the text in the page's global scope, so a script's functions become the page's own.
    private void RunScript(int id, string script)
    {
        void Answer(bool ok, string text) => emit(new HostEvent(HostEvent.Answer) { Id = id, Ok = ok, Text = text });
        Enqueue(async p =>
        {
            try
            {
                var answer = await p.Client.SendAsync<JsonElement>("Runtime.evaluate", new PageCommands.Evaluate(script, ReturnByValue: true)).ConfigureAwait(false);
                if (answer.TryGetProperty("exceptionDetails", out var problem)) Answer(false, Describe(problem));
                else Answer(true, answer.TryGetProperty("result", out var r) && r.TryGetProperty("value", out var v) ? v.ToString() : "");
            }
            catch (Exception e) when (e is PuppeteerException or ObjectDisposedException)
            {
                Answer(false, e.Message);
            }
        }, onFailure: e => Answer(false, e.Message));
    }

    private static string Describe(JsonElement problem) =>
        problem.TryGetProperty("exception", out var ex) && ex.TryGetProperty("description", out var d) ? d.GetString() ?? ""
        : problem.TryGetProperty("text", out var t) ? t.GetString() ?? "" : "script error";

    // Input goes straight to the session in use (the library's mouse and keyboard can stay with a session that a
    // navigation has replaced).
    private void Mouse(string type, double atX, double atY, bool pressed)
    {
        bool changes = type != "mouseMoved";
        if (changes) buttonDown = pressed;
        else pressed = buttonDown;
        Enqueue(p =>
        {
            var (x, y) = Css(atX, atY);
            return p.Client.SendAsync("Input.dispatchMouseEvent", new PageCommands.MouseEvent(type, x, y)
            {
                Button = changes || pressed ? "left" : "none",
                Buttons = pressed ? 1 : 0,
                ClickCount = changes ? 1 : 0,
            });
        });
    }

    private void Scroll(double atX, double atY, double notchesX, double notchesY) => Enqueue(p =>
    {
        var (x, y) = Css(atX, atY);
        return p.Client.SendAsync("Input.dispatchMouseEvent", new PageCommands.MouseEvent("mouseWheel", x, y)
        {
            DeltaX = -notchesX * WheelNotchPixels,
            DeltaY = -notchesY * WheelNotchPixels,
        });
    });

    private void KeyPress(string name, int code)
    {
        // Enter carries its text, so that it sends a form as a typed Enter does.
        var down = name == "Enter"
            ? new PageCommands.KeyEvent("keyDown", name, name, code, Text: "\r")
            : new PageCommands.KeyEvent("rawKeyDown", name, name, code);
        Enqueue(async p =>
        {
            await p.Client.SendAsync("Input.dispatchKeyEvent", down).ConfigureAwait(false);
            await p.Client.SendAsync("Input.dispatchKeyEvent", new PageCommands.KeyEvent("keyUp", name, name, code)).ConfigureAwait(false);
        });
    }

    private void Enqueue(Func<IPage, Task> step, Action<Exception>? onFailure = null)
    {
        lock (gate)
        {
            if (closing) return;
            tail = tail.ContinueWith(async _ =>
            {
                if (closing || page is not { } p)
                {
                    onFailure?.Invoke(new InvalidOperationException("the page is closed"));
                    return;
                }
                try { await step(p).ConfigureAwait(false); }
                catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or InvalidOperationException or JsonException)
                {
                    if (!closing) emit(new HostEvent(HostEvent.Warning) { Text = "Web page command failed: " + e.Message });
                    onFailure?.Invoke(e);
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    private static void Forget(Task t) => t.ContinueWith(_ => { }, TaskScheduler.Default);

    /// <summary>Stops taking commands and closes the browser (at most a few seconds, then it is killed).</summary>
    public async Task CloseAsync()
    {
        lock (gate) closing = true;
        try { await browser.CloseAsync().WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false); }
        catch (Exception e) when (e is TimeoutException or PuppeteerException or ObjectDisposedException or InvalidOperationException) { }
        try
        {
            if (browser.Process is { HasExited: false } process) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }
}
