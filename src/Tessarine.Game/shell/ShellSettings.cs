// Addresses the shell opens or fetches, from the deployment settings.
namespace Tessarine.Shell;

public static class ShellSettings
{
    /// <summary>The app store's app-details page; the package id goes in its "id" query key.</summary>
    public static string StoreDetailsUrl => Read("storeDetailsUrl", "https://play.google.com/store/apps/details");

    /// <summary>The store's publisher page opened by the more-games button.</summary>
    public static string PublisherPageUrl => Read("publisherPageUrl", "https://play.google.com/store/apps/dev?id=tessarine");

    /// <summary>The social page's address up to its page id, opened by "Follow us". A web page by default, which any
    /// desktop can open; a phone build may name the app's own link ("fb://page/").</summary>
    public static string SocialPageUrl => Read("socialPageUrl", "https://www.facebook.com/");

    /// <summary>The setting naming the analytics server: a host, optionally with its port ("203.0.113.7", "127.0.0.1:5080").</summary>
    public const string ANALYTICS_HOST = "analyticsHost";

    /// <summary>The analytics text file's path on that host.</summary>
    public const string ANALYTICS_PATH = "games/quillon_analytic.txt";

    /// <summary>The analytics text file fetched on every scene load; empty (no host, or one that is not just a host) sends nothing.</summary>
    public static string AnalyticsUrl
    {
        get
        {
            var host = Read(ANALYTICS_HOST, "").Trim();
            if (host.Length == 0) return "";
            if (host.IndexOfAny(['/', '?', '#', '@', ' ', '\\']) >= 0
                || !Uri.TryCreate("http://" + host + "/" + ANALYTICS_PATH, UriKind.Absolute, out var url))
            {
                Log.Warning($"The setting '{ANALYTICS_HOST}' must name only a host and port, such as 127.0.0.1:5080; no analytics ping is sent.");
                return "";
            }
            return url.AbsoluteUri;
        }
    }

    private static string Read(string name, string fallback) => Services.Settings.GetString(name, fallback);
}
