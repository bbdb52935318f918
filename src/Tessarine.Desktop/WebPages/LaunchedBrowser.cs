// One running browser with the profile folder it was started with; closing it deletes the folder.
using PuppeteerSharp;

namespace Tessarine.Desktop.WebPages;

internal sealed class LaunchedBrowser(IBrowser browser, string profileFolder, float scale)
{
    public IBrowser Browser { get; } = browser;
    /// <summary>Device pixels per CSS pixel, as the browser was started with.</summary>
    public float Scale { get; } = scale;

    public static async Task<LaunchedBrowser> StartAsync(string executable, string profileRoot, float scale)
    {
        var folder = Path.Combine(profileRoot, "page-" + Guid.NewGuid().ToString("N")[..12]);
        // The profile holds the page's cookies and storage: on Unix it and its folder are for the user alone.
        PrivateFiles.CreateFolder(profileRoot);
        PrivateFiles.CreateFolder(folder);
        try
        {
            // Our own command parameters have compiled contracts; the library reads them before its first message.
            Puppeteer.ExtraJsonSerializerContext ??= PageProtocolJsonContext.Default;
            var browser = await Puppeteer.LaunchAsync(BrowserLaunch.Options(executable, folder, scale)).ConfigureAwait(false);
            return new LaunchedBrowser(browser, folder, scale);
        }
        catch
        {
            DeleteFolder(folder);
            throw;
        }
    }

    public async Task CloseAsync()
    {
        try { await Browser.CloseAsync().WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false); }
        catch (Exception e) when (e is TimeoutException or PuppeteerException or ObjectDisposedException or InvalidOperationException) { }
        try
        {
            if (Browser.Process is { HasExited: false } p) p.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        DeleteFolder(profileFolder);
    }

    /// <summary>Deletes a profile folder; a browser that has just quit may still hold files for a moment.</summary>
    public static void DeleteFolder(string folder)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Thread.Sleep(100);
            }
        }
        Log.Warning($"The page profile '{folder}' could not be deleted.");
    }
}
