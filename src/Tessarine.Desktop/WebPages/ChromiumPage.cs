// One page in its own headless browser, driven by a page host of its own (LaunchedBrowser): the game's commands go to
// the host in the order the game gave them, the host's events are posted to the main thread. The page is laid out at
// the page area's real pixel size (at start, a CSS pixel is two canvas units); each capture the host sends (after a
// change of the page) is decoded in the background for the painter.
using System.Diagnostics;
using System.Text.Json;
using Tessarine.PageProtocol;

namespace Tessarine.Desktop.WebPages;

public sealed class ChromiumPage : IWebViewPage
{
    /// <summary>Canvas units per CSS pixel: the 720-unit-wide canvas is a 360-pixel-wide phone page.</summary>
    public const float CanvasUnitsPerCssPixel = 2f;

    private readonly IWebViewEvents events;
    private readonly Action<ChromiumPage, Task> closed;
    private readonly Task<LaunchedBrowser> launch;
    private readonly object gate = new();
    private readonly Stopwatch sinceOpen = Stopwatch.StartNew();
    private readonly Dictionary<int, Action<WebViewResult>> answers = new();
    private Task sending;
    private int nextScript;
    private volatile bool disposed;
    private volatile PageFrame? frame;
    private string url = "";
    private PixelSize wanted;
    private bool firstFrameLogged;

    internal ChromiumPage(Task<LaunchedBrowser> launch, IWebViewEvents events, Action<ChromiumPage, Task> closed)
    {
        this.launch = launch;
        this.events = events;
        this.closed = closed;
        sending = launch;
        launch.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) _ = Task.Run(() => ReadEvents(t.Result));
            // A browser that cannot start leaves the page empty; the panel hears of it as a page error.
            else Post(ev => ev.PageError(-1, "The browser could not be started: " + t.Exception?.GetBaseException().Message));
        }, TaskScheduler.Default);
    }

    /// <summary>The page area in window pixels.</summary>
    public readonly record struct PixelSize(int Width, int Height);

    public string Url => url;
    /// <summary>The newest capture of the page; null until the page has drawn.</summary>
    public PageFrame? Frame => frame;
    public bool HasPicture => frame != null;
    public bool IsClosed => disposed;

    private async Task ReadEvents(LaunchedBrowser host)
    {
        try
        {
            while (!disposed && await host.Events.ReadLineAsync().ConfigureAwait(false) is { } line)
            {
                HostEvent? e;
                try { e = JsonSerializer.Deserialize(line, HostJsonContext.Default.HostEvent); }
                catch (JsonException) { continue; }
                if (e != null) Raise(e);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        if (!disposed) Post(ev => ev.PageError(-1, "The page's browser has ended."));
        FailAnswers("the page's browser has ended");
    }

    private void Raise(HostEvent e)
    {
        switch (e.Ev)
        {
            case HostEvent.Started:
                string started = e.Url ?? "";
                Post(ev => { ev.PageStarted(started); ev.ProgressChanged(0.1f); });
                break;
            case HostEvent.Progress:
                float value = e.Value ?? 0;
                Post(ev => ev.ProgressChanged(value));
                break;
            case HostEvent.Finished:
                string finished = e.Url ?? "";
                int status = e.Status ?? 200;
                Post(ev => { url = finished; ev.ProgressChanged(1f); ev.PageFinished(status, finished); });
                break;
            case HostEvent.Error:
                int code = e.Code ?? -1;
                string problem = e.Text ?? "";
                Post(ev => ev.PageError(code, problem));
                break;
            case HostEvent.Message:
                string message = e.Text ?? "";
                Post(ev => ev.MessageReceived(message));
                break;
            case HostEvent.Address:
                string moved = e.Url ?? "";
                Post(_ => url = moved);
                break;
            case HostEvent.DownloadStarted:
                string source = e.Url ?? "";
                Post(ev => ev.DownloadStarted(source));
                break;
            case HostEvent.DownloadFinished:
                string file = e.Text ?? "";
                Post(ev => ev.DownloadFinished("", file));
                break;
            case HostEvent.Warning:
                if (!disposed) Log.Warning(e.Text ?? "");
                break;
            case HostEvent.Answer when e.Id is { } id:
                Action<WebViewResult>? done;
                lock (gate) answers.Remove(id, out done);
                done?.Invoke(e.Ok == true ? WebViewResult.Ok("", e.Text ?? "") : WebViewResult.Fail("", e.Text ?? ""));
                break;
            case HostEvent.Frame when e.Picture != null:
                byte[] picture;
                try { picture = Convert.FromBase64String(e.Picture); }
                catch (FormatException) { break; }
                if (PageFrame.Decode(picture, (frame?.Version ?? 0) + 1) is { } decoded && !disposed)
                {
                    frame = decoded;
                    // A still screen rests until something wakes it; the new picture must show at once.
                    WindowEvents.RequestRedraw();
                }
                break;
        }
    }

    /// <summary>The painter tells the page how large it is drawn; the layout follows in the background.</summary>
    public void SetPixelSize(PixelSize size)
    {
        if (size.Width <= 0 || size.Height <= 0 || size == wanted) return;
        wanted = size;
        Send(new HostCommand(HostCommand.Size) { Width = size.Width, Height = size.Height });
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

    public void Load(string address) => Send(new HostCommand(HostCommand.Load) { Url = address });

    public void GoBack() => Send(new HostCommand(HostCommand.Back));

    public void Stop() => Send(new HostCommand(HostCommand.Stop));

    public void CleanCache() => Send(new HostCommand(HostCommand.CleanCache));

    public void AddJavaScript(string script, string identifier, Action<WebViewResult> done) => RunScript(script, identifier, done);

    public void EvaluateJavaScript(string script, string identifier, Action<WebViewResult> done) => RunScript(script, identifier, done);

    // Both run the text in the page's global scope, so a script's functions become the page's own.
    private void RunScript(string script, string identifier, Action<WebViewResult> done)
    {
        void Answer(WebViewResult r) => MainThread.Post(() => done(r));
        int id;
        lock (gate)
        {
            if (disposed)
            {
                Answer(WebViewResult.Fail(identifier, "the page is closed"));
                return;
            }
            id = ++nextScript;
            answers[id] = r => Answer(r.resultCode == "0" ? WebViewResult.Ok(identifier, r.data) : WebViewResult.Fail(identifier, r.data));
        }
        Send(new HostCommand(HostCommand.Script) { Id = id, Body = script }, onFailure: e =>
        {
            Action<WebViewResult>? waiting;
            lock (gate) answers.Remove(id, out waiting);
            waiting?.Invoke(WebViewResult.Fail(identifier, e));
        });
    }

    private void FailAnswers(string why)
    {
        List<Action<WebViewResult>> waiting;
        lock (gate)
        {
            waiting = answers.Values.ToList();
            answers.Clear();
        }
        foreach (var done in waiting) done(WebViewResult.Fail("", why));
    }

    public void PointerDown(System.Numerics.Vector2 at) => Mouse("mousePressed", at, pressed: true);

    public void PointerMove(System.Numerics.Vector2 at) => Mouse("mouseMoved", at, pressed: false);

    public void PointerUp(System.Numerics.Vector2 at) => Mouse("mouseReleased", at, pressed: false);

    private void Mouse(string type, System.Numerics.Vector2 at, bool pressed) =>
        Send(new HostCommand(HostCommand.Mouse) { Type = type, X = at.X, Y = at.Y, Pressed = pressed });

    public void Scroll(System.Numerics.Vector2 at, System.Numerics.Vector2 notches) =>
        Send(new HostCommand(HostCommand.Wheel) { X = at.X, Y = at.Y, NotchesX = notches.X, NotchesY = notches.Y });

    public void KeyPress(KeyCode key)
    {
        if (Keys(key) is var (name, code)) Send(new HostCommand(HostCommand.Key) { KeyName = name, KeyCode = code });
    }

    public void TypeText(string text) => Send(new HostCommand(HostCommand.Text) { Body = text });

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

    // In order, once the host is up; a host that never came up or has gone fails the command.
    private void Send(HostCommand command, Action<string>? onFailure = null)
    {
        lock (gate)
        {
            if (disposed)
            {
                onFailure?.Invoke("the page is closed");
                return;
            }
            sending = sending.ContinueWith(_ =>
            {
                if (!launch.IsCompletedSuccessfully) onFailure?.Invoke(launch.Exception?.GetBaseException().Message ?? "the browser did not start");
                else if (!launch.Result.Send(command)) onFailure?.Invoke("the page's browser has ended");
            }, TaskScheduler.Default);
        }
    }

    private void Post(Action<IWebViewEvents> raise) => MainThread.Post(() =>
    {
        if (!disposed) raise(events);
    });

    /// <summary>Closes the browser and deletes its profile, in the background.</summary>
    public void Dispose()
    {
        Task after;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            after = sending;
        }
        frame = null;
        // A closed page answers nothing more.
        lock (gate) answers.Clear();
        var closing = after.ContinueWith(_ => launch.IsCompletedSuccessfully ? launch.Result.CloseAsync() : Task.CompletedTask, TaskScheduler.Default).Unwrap();
        closed(this, closing);
    }
}
