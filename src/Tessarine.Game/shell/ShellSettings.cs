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

    /// <summary>The analytics text file fetched on every scene load; empty sends nothing.</summary>
    public static string AnalyticsUrl => Read("analyticsUrl", "");

    private static string Read(string name, string fallback) => Services.Settings.GetString(name, fallback);
}
