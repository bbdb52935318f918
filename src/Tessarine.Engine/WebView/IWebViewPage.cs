// One open page of a platform browser. Events go to the IWebViewEvents it was opened with, always on the main thread;
// pointer positions are fractions of the page area (0..1, origin top left).
using System.Numerics;

namespace Tessarine.Engine;

public interface IWebViewPage : IDisposable
{
    /// <summary>The address shown now; empty before the first load.</summary>
    string Url { get; }
    /// <summary>False until the page has a picture to show (a host that draws none has one at once).</summary>
    bool HasPicture => true;
    void Load(string url);
    void GoBack();
    void Stop();
    /// <summary>Forgets cookies, storage and cached files of this page.</summary>
    void CleanCache();
    /// <summary>Adds a script to the page (it stays for the page's life); <paramref name="done"/> runs on the main thread.</summary>
    void AddJavaScript(string script, string identifier, Action<WebViewResult> done);
    void EvaluateJavaScript(string script, string identifier, Action<WebViewResult> done);

    void PointerDown(Vector2 at);
    void PointerMove(Vector2 at);
    void PointerUp(Vector2 at);
    /// <summary>Mouse-wheel notches (y positive: away from the player) at a point.</summary>
    void Scroll(Vector2 at, Vector2 notches);
    void KeyPress(KeyCode key);
    void TypeText(string text);
}
