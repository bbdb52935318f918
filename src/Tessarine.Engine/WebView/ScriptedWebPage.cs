// A page of the headless web view: GET and form POST over HTTP, redirects followed one by one (each address is
// reported as a page start), links and buttons found in the HTML, and a history for Back. Answers reach the game on
// the main thread, counted as pending work so Pump.Until waits for the socket.
using System.Net;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Tessarine.Engine;

public sealed partial class ScriptedWebPage : IWebViewPage
{
    /// <summary>
    /// FetchAsync follows at most this many redirects. The answer after the tenth is returned as
    /// the page itself, even if it is another redirect.
    /// </summary>
    private const int MaxRedirects = 10;

    /// <summary>
    /// Redirects are not followed by the handler, so FetchAsync sees each 3xx answer and can list
    /// its address. The client is shared by the pages, and without a cookie container nothing one
    /// server sets is sent again by another page.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        // Applies to each SendAsync, so a chain of redirects gets a fresh 30 seconds per hop.
        Timeout = TimeSpan.FromSeconds(30),
    };

    private readonly ScriptedWebViews platform;
    private readonly IWebViewEvents events;
    /// <summary>
    /// Final addresses of finished loads, the page shown now last. Failed or stopped loads are not
    /// entered.
    /// </summary>
    private readonly List<string> history = new();
    /// <summary>
    /// Names defined by scripts added since the last navigation began; Call runs nothing else.
    /// </summary>
    private readonly HashSet<string> functions = new(StringComparer.Ordinal);
    /// <summary>
    /// Set from Navigate until the answer is handled on the main thread or the load is stopped;
    /// IsLoading reads it.
    /// </summary>
    private CancellationTokenSource? loading;
    /// <summary>
    /// Grows with each Stop and Navigate. Work that finishes later compares the value it captured
    /// with this one to learn whether its page is still current.
    /// </summary>
    private int navigation;

    internal ScriptedWebPage(ScriptedWebViews platform, IWebViewEvents events)
    {
        this.platform = platform;
        this.events = events;
    }

    public string Url { get; private set; } = "";
    /// <summary>The HTML of the last finished page.</summary>
    public string Html { get; private set; } = "";
    /// <summary>
    /// Zero until a first load finishes. Like Html, it keeps the previous page's value while a new
    /// load runs or after one fails.
    /// </summary>
    public int StatusCode { get; private set; }
    public bool IsLoading => loading != null;
    public bool CacheCleaned { get; private set; }
    public bool IsDisposed { get; private set; }
    public List<string> AddedScripts { get; } = new();
    public List<string> EvaluatedScripts { get; } = new();
    /// <summary>Page functions that ran, with the game time they ran at.</summary>
    public List<(string Name, float At)> Calls { get; } = new();
    /// <summary>Values typed into the page's inputs by name; sent with the form they belong to.</summary>
    public Dictionary<string, string> Typed { get; } = new(StringComparer.Ordinal);
    /// <summary>Pointer, wheel, key and text input the page was given, as short texts ("down 0.50,0.25", "text abc").</summary>
    public List<string> InputLog { get; } = new();

    public void Load(string url) => Navigate(HttpMethod.Get, url, null, addToHistory: true);

    public void GoBack()
    {
        // The last entry is the current page, so going back needs two. With A, B in the history, B
        // is removed and A is fetched again without being added, which leaves just A.
        if (history.Count < 2) return;
        history.RemoveAt(history.Count - 1);
        Navigate(HttpMethod.Get, history[^1], null, addToHistory: false);
    }

    public void Stop()
    {
        loading?.Cancel();
        loading = null;
        // Cancelling alone is not enough: an answer may already be queued for the main thread. The
        // new number makes it stale, and also drops setTimeout calls still waiting.
        navigation++;
    }

    public void CleanCache() => CacheCleaned = true;

    /// <summary>Follows the link whose text is <paramref name="text"/>.</summary>
    public void ClickLink(string text)
    {
        foreach (Match m in LinkPattern().Matches(Html))
        {
            // Tags are stripped before entities are decoded, so an escaped "&lt;b&gt;" stays part
            // of the text. The comparison is exact and case-sensitive, and the first matching link
            // wins.
            if (WebUtility.HtmlDecode(StripTags(m.Groups[2].Value)).Trim() == text)
            {
                Navigate(HttpMethod.Get, Resolve(WebUtility.HtmlDecode(m.Groups[1].Value)), null, addToHistory: true);
                return;
            }
        }
        throw new InvalidOperationException($"No link '{text}' on {Url}.");
    }

    /// <summary>Presses the button with this id: its form is sent with its hidden fields and the typed values.</summary>
    public void Press(string buttonId)
    {
        foreach (Match form in FormPattern().Matches(Html))
        {
            string body = form.Groups["body"].Value;
            // The form is found by plain text search: the id must stand inside the form's body, in
            // double quotes and in the same case.
            if (!body.Contains($"id=\"{buttonId}\"", StringComparison.Ordinal)) continue;
            string attributes = form.Groups["attrs"].Value;
            // A form without an action is sent to the page's own address.
            string action = Resolve(WebUtility.HtmlDecode(Attribute(attributes, "action") ?? Url));
            string? formId = Attribute(attributes, "id");
            var fields = new List<KeyValuePair<string, string>>();
            // The form's own inputs, then those elsewhere on the page that name the form.
            var inputs = InputPattern().Matches(body).Cast<Match>().Select(m => m.Groups[1].Value)
                .Concat(InputPattern().Matches(Html).Cast<Match>()
                    .Where(m => m.Index < form.Index || m.Index >= form.Index + form.Length)
                    .Select(m => m.Groups[1].Value)
                    .Where(a => formId != null && Attribute(a, "form") == formId));
            foreach (string a in inputs)
            {
                // Inputs without a name are not sent, as in a browser.
                if (Attribute(a, "name") is not { } name) continue;
                // A typed value replaces the one in the markup and is sent as it stands; only the
                // markup's value has entities to decode. Navigation does not clear Typed, so a
                // value also applies to a later page's input of the same name.
                string value = Typed.TryGetValue(name, out var typed) ? typed : WebUtility.HtmlDecode(Attribute(a, "value") ?? "");
                fields.Add(new(name, value));
            }
            bool post = string.Equals(Attribute(attributes, "method"), "post", StringComparison.OrdinalIgnoreCase);
            Navigate(post ? HttpMethod.Post : HttpMethod.Get, action, fields, addToHistory: true);
            return;
        }
        throw new InvalidOperationException($"No button '{buttonId}' in a form on {Url}.");
    }

    public void AddJavaScript(string script, string identifier, Action<WebViewResult> done)
    {
        // Recorded before the refusal check, so AddedScripts lists refused scripts too.
        AddedScripts.Add(script);
        if (platform.FailAdd?.Invoke(script) == true)
        {
            Answer(done, WebViewResult.Fail(identifier, "the page refused the script"));
            return;
        }
        // The script is not run, only searched for named functions: "function closePage() {" makes
        // closePage callable.
        foreach (Match m in FunctionPattern().Matches(script)) functions.Add(m.Groups[1].Value);
        Answer(done, WebViewResult.Ok(identifier));
    }

    public void EvaluateJavaScript(string script, string identifier, Action<WebViewResult> done)
    {
        EvaluatedScripts.Add(script);
        if (platform.FailEvaluate?.Invoke(script) == true)
        {
            Answer(done, WebViewResult.Fail(identifier, "the script could not run"));
            return;
        }
        var delayed = DelayedCallPattern().Match(script);
        if (delayed.Success)
        {
            string name = delayed.Groups[1].Value;
            // Milliseconds to seconds: "setTimeout(closePage, 1500);" waits 1.5.
            float seconds = int.Parse(delayed.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) / 1000f;
            int at = navigation;
            // The tween changes nothing and serves as a timer. Its end runs the function only if
            // no navigation, Stop or Dispose came in between.
            Tween.Value(0, 1, seconds, _ => { }).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (at == navigation && !IsDisposed) Call(name);
            });
            // Answered without waiting for the timer, so a function that is not defined goes
            // unreported here, unlike in a direct call.
            Answer(done, WebViewResult.Ok(identifier));
            return;
        }
        var direct = DirectCallPattern().Match(script);
        if (direct.Success)
        {
            string name = direct.Groups[1].Value;
            // The function, and with it FunctionCalled, runs before the answer is posted.
            Answer(done, Call(name) ? WebViewResult.Ok(identifier) : WebViewResult.Fail(identifier, $"ReferenceError: {name} is not defined"));
            return;
        }
        // Scripts of other shapes, such as a call with arguments, are recorded and answered as
        // successful without running.
        Answer(done, WebViewResult.Ok(identifier));
    }

    private bool Call(string name)
    {
        if (!functions.Contains(name)) return false;
        Calls.Add((name, Time.time));
        platform.FunctionCalled?.Invoke(this, name);
        return true;
    }

    /// <summary>
    /// Goes through the main thread's queue, as IWebViewPage promises for done. Dispose does not
    /// withdraw a posted answer; WebView ignores those that come after it is destroyed.
    /// </summary>
    private static void Answer(Action<WebViewResult> done, WebViewResult result) => MainThread.Post(() => done(result));

    /// <summary>
    /// Invariant formatting keeps the decimal point, so tests can compare the texts under any
    /// system culture.
    /// </summary>
    public void PointerDown(Vector2 at) => InputLog.Add(FormattableString.Invariant($"down {at.X:0.00},{at.Y:0.00}"));
    public void PointerMove(Vector2 at) => InputLog.Add(FormattableString.Invariant($"move {at.X:0.00},{at.Y:0.00}"));
    public void PointerUp(Vector2 at) => InputLog.Add(FormattableString.Invariant($"up {at.X:0.00},{at.Y:0.00}"));
    /// <summary>
    /// Only the vertical notches are logged, not the point.
    /// </summary>
    public void Scroll(Vector2 at, Vector2 notches) => InputLog.Add(FormattableString.Invariant($"scroll {notches.Y:0.##}"));
    public void KeyPress(KeyCode key) => InputLog.Add("key " + key);
    public void TypeText(string text) => InputLog.Add("text " + text);

    public void Dispose()
    {
        Stop();
        IsDisposed = true;
    }

    private void Navigate(HttpMethod method, string url, List<KeyValuePair<string, string>>? form, bool addToHistory)
    {
        // After Dispose, loads, links and forms do nothing and raise no events.
        if (IsDisposed) return;
        Stop();
        // Kept in locals because a PageStarted handler may itself call Load. The inner load then
        // cancels this token and moves the number on, so this one's answer is dropped.
        var cancel = loading = new CancellationTokenSource();
        int at = ++navigation;
        functions.Clear();
        // Set before the event, so handlers already see the new address.
        Url = url;
        events.PageStarted(url);
        var work = MainThread.BeginWork();
        _ = FetchAsync(method, url, form, cancel.Token).ContinueWith(t =>
        {
            MainThread.Post(() =>
            {
                // Example: a first Load gets number 2 (Stop makes 1), a second gets 4. The first
                // one's answer finds 2 != 4 and is dropped without a PageError.
                if (at != navigation || IsDisposed) return;
                // Cleared before the events, so a handler sees IsLoading as false and a load it
                // starts is not wiped out afterwards.
                loading = null;
                if (t.IsCompletedSuccessfully) Finish(t.Result, addToHistory);
                else events.PageError(-1, t.Exception?.GetBaseException().Message ?? "cancelled");
            });
            // Ended only after the answer is posted; the other way round, a waiter could see no
            // pending work before the answer was queued.
            MainThread.EndWork(work);
        }, TaskScheduler.Default);
    }

    private void Finish(Fetched page, bool addToHistory)
    {
        // Each address after a redirect starts a page of its own, as a browser reports it.
        foreach (var hop in page.Redirects)
        {
            Url = hop;
            events.PageStarted(hop);
        }
        Url = page.Url;
        Html = page.Html;
        StatusCode = page.Status;
        // The address after redirects is stored, so GoBack does not pass through them again. Error
        // statuses such as 404 count as finished pages too.
        if (addToHistory) history.Add(page.Url);
        events.PageFinished(page.Status, page.Url);
    }

    private sealed record Fetched(string Url, int Status, string Html, List<string> Redirects);

    private static async Task<Fetched> FetchAsync(HttpMethod method, string url, List<KeyValuePair<string, string>>? form, CancellationToken cancel)
    {
        var redirects = new List<string>();
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(method, url);
            if (form != null && method == HttpMethod.Post) request.Content = new FormUrlEncodedContent(form);
            using var response = await Client.SendAsync(request, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // A 3xx answer without a Location header is treated as a normal page.
            if (status is >= 300 and < 400 && response.Headers.Location is { } location && hop < MaxRedirects)
            {
                // Location may be relative, so it is resolved against the address that sent it.
                url = new Uri(new Uri(url), location).AbsoluteUri;
                redirects.Add(url);
                // The next hop is a plain GET, so form fields are posted only to the first
                // address.
                method = HttpMethod.Get;
                form = null;
                continue;
            }
            string html = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            return new Fetched(url, status, html, redirects);
        }
    }

    /// <summary>
    /// Needs an absolute Url. Before the first load Url is empty, but Html is too, so no link or
    /// form leads here.
    /// </summary>
    private string Resolve(string address) => Uri.TryCreate(new Uri(Url), address, out var u) ? u.AbsoluteUri : address;

    private static string? Attribute(string attributes, string name)
    {
        // The name goes into the pattern as it is, so it must hold no regex special characters. A
        // missing attribute gives null, an empty one "".
        var m = Regex.Match(attributes, "\\b" + name + "=\"([^\"]*)\"");
        return m.Success ? m.Groups[1].Value : null;
    }

    private static string StripTags(string html) => Regex.Replace(html, "<[^>]*>", "");

    [GeneratedRegex("<a\\b[^>]*\\bhref=\"([^\"]*)\"[^>]*>(.*?)</a>", RegexOptions.Singleline | RegexOptions.IgnoreCase)]
    private static partial Regex LinkPattern();

    /// <summary>
    /// The body is matched lazily, so it ends at the first closing tag and two forms on a page stay
    /// apart.
    /// </summary>
    [GeneratedRegex("<form\\b(?<attrs>[^>]*)>(?<body>.*?)</form>", RegexOptions.Singleline | RegexOptions.IgnoreCase)]
    private static partial Regex FormPattern();

    [GeneratedRegex("<input\\b([^>]*)>", RegexOptions.IgnoreCase)]
    private static partial Regex InputPattern();

    [GeneratedRegex("function\\s+([A-Za-z_$][\\w$]*)\\s*\\(")]
    private static partial Regex FunctionPattern();

    /// <summary>
    /// Anchored at both ends: the whole script must be this one call, with a bare function name and
    /// whole milliseconds.
    /// </summary>
    [GeneratedRegex("^\\s*setTimeout\\(\\s*([A-Za-z_$][\\w$]*)\\s*,\\s*(\\d+)\\s*\\)\\s*;?\\s*$")]
    private static partial Regex DelayedCallPattern();

    [GeneratedRegex("^\\s*([A-Za-z_$][\\w$]*)\\(\\s*\\)\\s*;?\\s*$")]
    private static partial Regex DirectCallPattern();
}
