// What a page tells its web view. Pages call these on the main thread only.
namespace Tessarine.Engine;

public interface IWebViewEvents
{
    void PageStarted(string url);
    void PageFinished(int statusCode, string url);
    void PageError(int errorCode, string description);
    void ProgressChanged(float progress);
    void MessageReceived(string message);
    void DownloadStarted(string url);
    void DownloadFinished(string url, string path);
    /// <summary>The page or the player asks to close it; true lets it close.</summary>
    bool CloseRequested();
}
