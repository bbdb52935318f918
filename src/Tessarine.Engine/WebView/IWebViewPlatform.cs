// Where web view pages come from: the host's browser, the scripted test form, or none.
namespace Tessarine.Engine;

public interface IWebViewPlatform
{
    /// <summary>False when this machine has no browser to show pages in the window.</summary>
    bool IsAvailable { get; }

    /// <summary>Gets the browser ready in the background, so the next page opens quickly.</summary>
    void Prepare();

    IWebViewPage Open(IWebViewEvents events);
}
