// A page that has drawn nothing yet shows no background (no white frame flashes before its first picture), and a
// page takes the keys from its load on, also while a field beneath it was being edited.
using System.Numerics;

namespace Tessarine.Engine.Tests.WebView;

public sealed class WebViewPictureTests : IDisposable
{
    /// <summary>
    /// Plays both the platform and the page: Open returns this same object, so the test holds the
    /// very page the view talks to. Load draws nothing, and HasPicture stays false until the test
    /// sets Drawn.
    /// </summary>
    private sealed class SlowPage : IWebViewPage, IWebViewPlatform
    {
        public bool Drawn;
        /// <summary>
        /// Keys and text share one list, so the order in which they reach the page can be checked
        /// as well.
        /// </summary>
        public List<string> Input { get; } = new();
        public string Url => "";
        public bool HasPicture => Drawn;
        public bool IsAvailable => true;
        public void Prepare() { }
        public IWebViewPage Open(IWebViewEvents events) => this;
        public void Load(string url) { }
        public void GoBack() { }
        public void Stop() { }
        public void CleanCache() { }
        public void AddJavaScript(string script, string identifier, Action<WebViewResult> done) { }
        public void EvaluateJavaScript(string script, string identifier, Action<WebViewResult> done) { }
        public void PointerDown(Vector2 at) { }
        public void PointerMove(Vector2 at) { }
        public void PointerUp(Vector2 at) { }
        public void Scroll(Vector2 at, Vector2 notches) { }
        public void KeyPress(KeyCode key) => Input.Add("key " + key);
        public void TypeText(string text) => Input.Add("text " + text);
        public void Dispose() { }
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the platform that was set
    /// before the test puts its own in place.
    /// </summary>
    private readonly IWebViewPlatform before = Tessarine.Engine.Services.WebViews;
    private readonly SlowPage page = new();

    public WebViewPictureTests()
    {
        MainLoop.Reset();
        Tessarine.Engine.Services.WebViews = page;
    }

    public void Dispose()
    {
        Tessarine.Engine.Services.WebViews = before;
        MainLoop.Reset();
    }

    [Fact]
    public void TheBackgroundWaitsForTheFirstPictureAndTheKeysGoToThePage()
    {
        var canvas = Canvas.Create("Canvas").gameObject;
        var field = new Node("Field", canvas) { size = new Vector2(200, 60) }.AddComponent<InputField>();
        var view = new Node("Page", canvas) { size = new Vector2(400, 600) }.AddComponent<Tessarine.Engine.WebView>();
        view.backgroundColor = Color.White;
        Pump.Frames(1);
        // The field is being edited before the page opens and loads, so the load has to take the
        // keys away from it.
        field.ActivateInputField();
        ModalKeys.Open(view.gameObject);

        view.Load("https://pay.example/checkout");
        Pump.Frames(1);
        // The view's background is already white here; only its alpha is held at 0 until there is
        // a picture.
        Assert.Equal(0f, view.GetComponent<Image>()!.drawColor.a);

        page.Drawn = true;
        Pump.Frames(1);
        Assert.Equal(1f, view.GetComponent<Image>()!.drawColor.a);

        Tessarine.Engine.Input.TapKey(KeyCode.Tab);
        Tessarine.Engine.Input.InjectText("7");
        Pump.Frames(1);
        // The text comes first although the key was injected first: within one frame the page is
        // handed typed text before keys.
        Assert.Equal(new[] { "text 7", "key Tab" }, page.Input);
        Assert.Equal("", field.text); // the field beneath the page got nothing
    }
}
