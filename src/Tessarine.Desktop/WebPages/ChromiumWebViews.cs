// The desktop's web view platform: each page gets a browser of its own with a fresh profile under the data folder,
// started ahead by Prepare so the page shows quickly. Profiles left by an earlier run (one that was killed) are
// removed at start; only one copy of the game uses a data folder at a time.
namespace Tessarine.Desktop.WebPages;

public sealed class ChromiumWebViews : IWebViewPlatform, IDisposable
{
    public const string ProfilesFolderName = "web-pages";

    private readonly string? browser;
    private readonly Func<float> pixelsPerCssPixel;
    private readonly string profileRoot;
    private readonly object gate = new();
    private readonly List<ChromiumPage> pages = new();
    private readonly List<Task> closing = new();
    private Task<LaunchedBrowser>? prepared;
    private bool broken;

    /// <param name="pixelsPerCssPixel">The scale a page is drawn at, read on the main thread when its browser starts
    /// (from the window: two canvas units to a CSS pixel).</param>
    public ChromiumWebViews(string? browser, string dataFolder, Func<float> pixelsPerCssPixel)
    {
        this.browser = browser;
        this.pixelsPerCssPixel = pixelsPerCssPixel;
        profileRoot = Path.Combine(dataFolder, ProfilesFolderName);
        if (browser != null) Log.Info($"Payment pages are shown in the window with {browser}.");
        LaunchedBrowser.DeleteFolder(profileRoot);
    }

    /// <summary>False without a browser, and after a browser failed to start.</summary>
    public bool IsAvailable => browser != null && !broken;

    public void Prepare()
    {
        lock (gate)
        {
            if (!IsAvailable || prepared != null) return;
            prepared = Launch();
        }
    }

    public IWebViewPage Open(IWebViewEvents events)
    {
        if (browser == null) throw new InvalidOperationException("No browser is available to show pages in the window.");
        lock (gate)
        {
            var launch = prepared ?? Launch();
            prepared = null;
            var page = new ChromiumPage(launch, events, Closed);
            pages.Add(page);
            return page;
        }
    }

    private Task<LaunchedBrowser> Launch()
    {
        float scale = Math.Clamp(pixelsPerCssPixel(), 0.25f, 8f);
        var launch = Task.Run(() => LaunchedBrowser.StartAsync(browser!, profileRoot, scale));
        launch.ContinueWith(t =>
        {
            Log.Warning("The browser for payment pages could not be started: " + t.Exception?.GetBaseException().Message);
            broken = true;
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        return launch;
    }

    private void Closed(ChromiumPage page, Task closed)
    {
        lock (gate)
        {
            pages.Remove(page);
            closing.RemoveAll(t => t.IsCompleted);
            closing.Add(closed);
        }
        // A page's pictures are large, short-lived arrays; once it is gone the memory they took is given back at once.
        closed.ContinueWith(_ => NativeHeap.GiveBack(), TaskScheduler.Default);
    }

    /// <summary>Closes every page and browser, waiting for them (and their profiles) to go.</summary>
    public void Dispose()
    {
        List<Task> waits;
        lock (gate)
        {
            foreach (var page in pages.ToList()) page.Dispose();
            if (prepared != null)
            {
                closing.Add(prepared.ContinueWith(t => t.IsCompletedSuccessfully ? t.Result.CloseAsync() : Task.CompletedTask, TaskScheduler.Default).Unwrap());
                prepared = null;
            }
            waits = closing.ToList();
        }
        try { Task.WaitAll(waits.ToArray(), TimeSpan.FromSeconds(10)); }
        catch (AggregateException) { }
        LaunchedBrowser.DeleteFolder(profileRoot);
    }
}
