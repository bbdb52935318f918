// The platform without a browser: pages cannot be shown in the window.
namespace Tessarine.Engine;

public sealed class NoWebViews : IWebViewPlatform
{
    public bool IsAvailable => false;

    public void Prepare() { }

    public IWebViewPage Open(IWebViewEvents events) =>
        throw new InvalidOperationException("No browser is available to show pages in the window.");
}
