// A web page shown in a node's rectangle. The page comes from the platform (Services.WebViews) on the first load;
// its events arrive on the main thread and are raised here. The node's image is the background under the page, drawn
// only once the page has a picture (so no blank frame flashes first); presses, drags, the wheel, typed text and keys
// go to the page (the page loaded or pressed last has the keys, unless a field it does not cover is being edited).
// The game's back key becomes RequestClose, as a phone's back button is.
using System.Numerics;

namespace Tessarine.Engine;

public sealed class WebView : Behaviour, IWebViewEvents, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler,
    IScrollHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The keys a page gets besides typed text.</summary>
    private static readonly KeyCode[] PageKeys =
    {
        KeyCode.Backspace, KeyCode.Tab, KeyCode.Return, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Home, KeyCode.End,
    };

    private static WebView? keyboardFocus;

    /// <summary>No page has the keys: the engine is starting over.</summary>
    internal static void Reset() => keyboardFocus = null;

    private IWebViewPage? page;
    private Image? background;
    private Node? spinner;
    private int nextScriptId;
    private bool hovered;
    private Vector2 lastHover = new(-1, -1);
    private float fadeFrom, fadeSeconds, fadeElapsed;
    private bool fading;
    private Action? hidden;

    public event Action<WebView, string>? OnPageStarted;
    public event Action<WebView, int, string>? OnPageFinished;
    public event Action<WebView, int, string>? OnPageErrorReceived;
    public event Action<WebView, float>? OnPageProgressChanged;
    public event Action<WebView, string>? OnMessageReceived;
    public event Action<WebView, string>? OnFileDownloadStarted;
    public event Action<WebView, string, string>? OnFileDownloadFinished;
    /// <summary>Asked when the page or the player wants to close it; true lets the view close itself.</summary>
    public Func<WebView, bool>? OnShouldClose;

    /// <summary>Shows the spinner between the start and the end of every load.</summary>
    public bool showSpinnerWhileLoading;

    public bool IsLoading { get; private set; }
    public bool IsShown { get; private set; } = true;
    /// <summary>How opaque the page is drawn (falls during a fading hide).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The platform page; null until the first load or after the platform could not give one.</summary>
    public IWebViewPage? Page => page;

    /// <summary>The address shown now; empty when no page is open.</summary>
    public string Url => page?.Url ?? "";

    public Color backgroundColor
    {
        get => Background.color;
        set => Background.color = value;
    }

    private Image Background => background ??= gameObject.GetComponent<Image>() ?? gameObject.AddComponent<Image>();

    protected internal override void Awake()
    {
        _ = Background;
        spinner = new Node("Spinner", gameObject) { size = new Vector2(260, 64) };
        spinner.AddComponent<Image>().color = new Color(0, 0, 0, 0.55f);
        spinner.GetComponent<Image>()!.cornerRadius = 32;
        spinner.GetComponent<Image>()!.raycastTarget = false;
        var text = new Node("Text", spinner) { size = spinner.size }.AddComponent<Label>();
        text.text = "Loading…";
        text.fontSize = 30;
        spinner.SetActive(false);
    }

    public void Load(string url)
    {
        if (OpenPage() is not { } p) return;
        keyboardFocus = this;
        p.Load(url);
    }

    public void GoBack() => page?.GoBack();

    public void Stop() => page?.Stop();

    public void CleanCache() => page?.CleanCache();

    /// <summary>Adds a script to the page; <paramref name="done"/> gets its result (a failure when no page is open).</summary>
    public void AddJavaScript(string script, Action<WebViewResult>? done = null) => RunScript(script, done, add: true);

    public void EvaluateJavaScript(string script, Action<WebViewResult>? done = null) => RunScript(script, done, add: false);

    public void Show()
    {
        fading = false;
        hidden = null;
        Alpha = 1f;
        SetShown(true);
    }

    /// <summary>Hides the page: at once, or fading out over <paramref name="duration"/> seconds of game time;
    /// <paramref name="completed"/> runs when the duration is over.</summary>
    public void Hide(bool fade = false, float duration = 0.4f, Action? completed = null)
    {
        hidden = completed;
        fadeFrom = Alpha;
        fadeSeconds = Math.Max(duration, 0f);
        fadeElapsed = 0;
        fading = true;
        if (!fade) SetShown(false);
    }

    private void SetShown(bool shown)
    {
        IsShown = shown;
        Background.enabled = shown;
        if (!shown && keyboardFocus == this) keyboardFocus = null;
        RefreshSpinner();
    }

    private IWebViewPage? OpenPage()
    {
        if (page != null) return page;
        if (!Services.WebViews.IsAvailable)
        {
            Log.Warning("No browser is available to show pages in the window.");
            return null;
        }
        page = Services.WebViews.Open(this);
        return page;
    }

    private void RunScript(string script, Action<WebViewResult>? done, bool add)
    {
        string id = (++nextScriptId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        void Answer(WebViewResult r)
        {
            if (!IsDestroyed) done?.Invoke(r);
        }
        if (page == null)
        {
            Answer(WebViewResult.Fail(id, "no page is open"));
            return;
        }
        if (add) page.AddJavaScript(script, id, Answer);
        else page.EvaluateJavaScript(script, id, Answer);
    }

    protected internal override void Update()
    {
        if (fading) StepHide();
        Background.alpha = page?.HasPicture == false ? 0f : 1f;
        if (page == null || !IsShown) return;
        if (hovered && !Input.pointerPressed && Input.mousePosition != lastHover)
        {
            lastHover = Input.mousePosition;
            if (PagePoint(Input.mousePosition) is { } at) page.PointerMove(at);
        }
        if (keyboardFocus != this || InputField.FocusedNode is { } field && ModalKeys.Reaches(field)) return;
        if (Input.inputString.Length > 0) page.TypeText(Input.inputString);
        foreach (var key in PageKeys)
            if (Input.GetKeyDown(key)) page.KeyPress(key);
    }

    private void StepHide()
    {
        fadeElapsed += Time.deltaTime;
        if (IsShown) Alpha = fadeSeconds > 0 ? fadeFrom * Math.Max(0f, 1f - fadeElapsed / fadeSeconds) : 0f;
        if (fadeElapsed < fadeSeconds) return;
        fading = false;
        if (IsShown) SetShown(false);
        var done = hidden;
        hidden = null;
        done?.Invoke();
    }

    /// <summary>The player asks to leave the page (the back key): asks <see cref="OnShouldClose"/>; true when the view closes.</summary>
    public bool RequestClose() => ((IWebViewEvents)this).CloseRequested();

    protected internal override void OnDestroy()
    {
        if (keyboardFocus == this) keyboardFocus = null;
        page?.Dispose();
        page = null;
    }

    /// <summary>A canvas position as a fraction of the page area (origin top left); null outside it.</summary>
    public Vector2? PagePoint(Vector2 canvas)
    {
        var node = gameObject;
        if (node.size.X == 0 || node.size.Y == 0) return null;
        var local = node.InverseTransformPoint(Camera.ScreenToWorldPoint(canvas));
        float x = (local.X + node.pivot.X * node.size.X) / node.size.X;
        float y = 1f - (local.Y + node.pivot.Y * node.size.Y) / node.size.Y;
        if (x < 0 || x > 1 || y < 0 || y > 1) return null;
        return new Vector2(x, y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        keyboardFocus = this;
        lastHover = eventData.position;
        if (IsShown && PagePoint(eventData.position) is { } at) page?.PointerDown(at);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        lastHover = eventData.position;
        if (IsShown && PagePoint(eventData.position) is { } at) page?.PointerMove(at);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        lastHover = eventData.position;
        if (!IsShown) return;
        var at = PagePoint(eventData.position) ?? Clamp(eventData.position);
        page?.PointerUp(at);
    }

    // A release outside the page still ends the press inside it, at the nearest edge.
    private Vector2 Clamp(Vector2 canvas)
    {
        var node = gameObject;
        var local = node.InverseTransformPoint(Camera.ScreenToWorldPoint(canvas));
        float x = (local.X + node.pivot.X * node.size.X) / node.size.X;
        float y = 1f - (local.Y + node.pivot.Y * node.size.Y) / node.size.Y;
        return new Vector2(Math.Clamp(x, 0, 1), Math.Clamp(y, 0, 1));
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (IsShown && PagePoint(eventData.position) is { } at) page?.Scroll(at, eventData.scrollDelta);
    }

    public void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public void OnPointerExit(PointerEventData eventData) => hovered = false;

    private void RefreshSpinner() => spinner?.SetActive(IsShown && IsLoading && showSpinnerWhileLoading);

    void IWebViewEvents.PageStarted(string url)
    {
        if (IsDestroyed) return;
        IsLoading = true;
        RefreshSpinner();
        OnPageStarted?.Invoke(this, url);
    }

    void IWebViewEvents.PageFinished(int statusCode, string url)
    {
        if (IsDestroyed) return;
        IsLoading = false;
        RefreshSpinner();
        OnPageFinished?.Invoke(this, statusCode, url);
    }

    void IWebViewEvents.PageError(int errorCode, string description)
    {
        if (IsDestroyed) return;
        IsLoading = false;
        RefreshSpinner();
        OnPageErrorReceived?.Invoke(this, errorCode, description);
    }

    void IWebViewEvents.ProgressChanged(float progress)
    {
        if (!IsDestroyed) OnPageProgressChanged?.Invoke(this, progress);
    }

    void IWebViewEvents.MessageReceived(string message)
    {
        if (!IsDestroyed) OnMessageReceived?.Invoke(this, message);
    }

    void IWebViewEvents.DownloadStarted(string url)
    {
        if (!IsDestroyed) OnFileDownloadStarted?.Invoke(this, url);
    }

    void IWebViewEvents.DownloadFinished(string url, string path)
    {
        if (!IsDestroyed) OnFileDownloadFinished?.Invoke(this, url, path);
    }

    bool IWebViewEvents.CloseRequested()
    {
        if (IsDestroyed) return false;
        bool close = OnShouldClose?.Invoke(this) ?? true;
        if (close) Destroy(gameObject);
        return close;
    }
}
