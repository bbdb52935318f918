// App utilities: scene loading, stored flags and counters, store and page links, clocks and timed actions.
using System.Globalization;
using Tessarine.Storage;

namespace Tessarine.Shell;

/// <summary>
/// Gathers the shell's static helpers, which keep no state of their own: flags, counters and action
/// times go to CStowage under string keys, and pages open through the device service. Scene changes
/// pass through LoadScene, which checks the index before any fade. The action timers share one
/// clock: SetActionTime stores the current seconds, GetActionDeltaTime subtracts them, and
/// IsActionAvailable compares the result with a waiting time. The setters do not call
/// CStowage.Save; BaseController does so on scene start and on pause.
/// </summary>
public static class CUtils
{
    /// <summary>The device's local date and time (the one wall clock, <see cref="WallClock"/>).</summary>
    public static DateTime LocalNow() => WallClock.LocalNow;

    // ---- scenes ----

    public static void LoadScene(int sceneIndex, bool useScreenFader)
    {
        // Fading out towards a scene that does not exist would leave the screen covered for good.
        if (!SceneManager.IsRegistered(sceneIndex))
        {
            Log.Error($"Scene {sceneIndex} is not registered.");
            return;
        }
        // Without a live fader the scene loads directly, so a request for a fade still changes the
        // scene.
        if (useScreenFader && ScreenFader.Live is { } fader) fader.GotoScene(sceneIndex);
        else SceneManager.LoadScene(sceneIndex);
    }

    public static void ReloadScene(bool useScreenFader) => LoadScene(SceneManager.ActiveSceneIndex, useScreenFader);

    // ---- counters and flags ----

    public static int IncreaseNumofEnterScene(string sceneName)
    {
        // A scene not entered before reads as 0, so its first entry stores and returns 1.
        var count = GetNumofEnterScene(sceneName) + 1;
        SetNumofEnterScene(sceneName, count);
        return count;
    }

    public static int GetNumofEnterScene(string sceneName) => CStowage.GetInt("numof_enter_scene_" + sceneName, 0);
    public static void SetNumofEnterScene(string sceneName, int value) => CStowage.SetInt("numof_enter_scene_" + sceneName, value);

    public static bool IsGameInitialzied() => CStowage.GetBool("init_game", false);
    public static void SetInitGame() => CStowage.SetBool("init_game", true);

    public static void SetAndroidVersion(string version) => CStowage.SetString("android_version", version);
    public static string GetAndroidVersion() => CStowage.GetString("android_version", "1.0");
    public static void SetIOSVersion(string version) => CStowage.SetString("ios_version", version);
    public static string GetIOSVersion() => CStowage.GetString("ios_version", "1.0");
    public static void SetWindowsPhoneVersion(string version) => CStowage.SetString("wp_version", version);
    public static string GetWindowsPhoneVersion() => CStowage.GetString("wp_version", "1.0");
    public static void SetVersionCode(int code) => CStowage.SetInt("game_version_code", code);
    public static int GetVersionCode() => CStowage.GetInt("game_version_code", 0);

    public static void SetLoggedInFb() => CStowage.SetBool("logged_in_fb", true);
    public static bool IsLoggedInFb() => CStowage.GetBool("logged_in_fb", false);
    public static void SetBuyItem() => CStowage.SetBool("buy_item", true);
    public static bool IsBuyItem() => CStowage.GetBool("buy_item", false);
    /// <summary>
    /// Unlike the buy flag, this one can be set back to false. ShowFixedBannerAd does nothing while
    /// either is true.
    /// </summary>
    public static void SetRemoveAds(bool value) => CStowage.SetBool("remove_ads", value);
    public static bool IsAdsRemoved() => CStowage.GetBool("remove_ads", false);
    public static void SetAutoSigninGPS(int value) => CStowage.SetInt("auto_sign_in_gps", value);
    public static int GetAutoSigninGPS() => CStowage.GetInt("auto_sign_in_gps", 0);
    public static void SetLeaderboardScore(int score) => CStowage.SetInt("leaderboard_score", score);
    public static int GetLeaderboardScore() => CStowage.GetInt("leaderboard_score", 0);

    // ---- store and social pages ----

    public static void RateGame()
    {
        // Listeners are told before the page opens. The rated flag is set afterwards without
        // checking a result, so it records that the player was sent to the store, not that a
        // rating was given.
        JobWorker.Live?.onLink2Store?.Invoke();
        OpenStore();
        CStowage.SetBool("rate_game", true);
    }

    public static bool IsGameRated() => CStowage.GetBool("rate_game", false);

    public static void OpenStore() => OpenStore(ConfigController.Config.androidPackageID);

    public static void OpenStore(string id) => Services.Device.OpenURL(StoreAddress(ShellSettings.StoreDetailsUrl, id));

    /// <summary>The store's app-details address with the query key "id": joined by "&amp;" when the address already has a query.</summary>
    public static string StoreAddress(string detailsUrl, string id)
    {
        // With id abc, "details" gives "details?id=abc" and "details?hl=en" gives
        // "details?hl=en&id=abc"; an address already ending in "?" or "&" gets no second joiner.
        string join = !detailsUrl.Contains('?') ? "?" : detailsUrl.EndsWith('?') || detailsUrl.EndsWith('&') ? "" : "&";
        return detailsUrl + join + "id=" + Uri.EscapeDataString(id);
    }

    public static void LikeFacebookPage(string faceID)
    {
        Services.Device.OpenURL(ShellSettings.SocialPageUrl + Uri.EscapeDataString(faceID));
        // The key holds the raw id, not the escaped form used in the address, so IsLikedFbPage
        // needs the same unescaped text.
        CStowage.SetBool("like_page_" + faceID, true);
    }

    public static bool IsLikedFbPage(string id) => CStowage.GetBool("like_page_" + id, false);

    public static void ShowFixedBannerAd()
    {
        if (IsBuyItem() || IsAdsRemoved()) return;
        JobWorker.Live?.onShowFixedBanner?.Invoke();
    }

    // ---- clocks and timed actions ----

    private static TimeSpan SinceEpoch() => LocalNow() - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Counted from 1970 in local time, so it differs from Unix time by the local offset: at UTC+2
    /// it is 7200 higher. Compare it only with times taken from this same clock.
    /// </summary>
    public static double GetCurrentTime() => SinceEpoch().TotalSeconds;
    public static double GetCurrentTimeInDays() => SinceEpoch().TotalDays;
    public static double GetCurrentTimeInMins() => SinceEpoch().TotalMinutes;
    public static double GetCurrentTimeInMills() => SinceEpoch().TotalMilliseconds;

    public static void SetActionTime(string action) => CStowage.SetDouble(action + "_time", GetCurrentTime());
    public static double GetActionTime(string action) => CStowage.GetDouble(action + "_time", 0);

    public static double GetActionDeltaTime(string action)
    {
        var stored = GetActionTime(action);
        // Zero is the default for a missing time, so an action not yet recorded reports 0 elapsed
        // instead of all the seconds since 1970.
        return stored == 0 ? 0 : GetCurrentTime() - stored;
    }

    /// <summary>Whether <paramref name="time"/> seconds have passed since the action; a first call without
    /// <paramref name="availableFirstTime"/> starts the waiting period.</summary>
    public static bool IsActionAvailable(string action, int time, bool availableFirstTime = false)
    {
        // The cast drops the fraction: with a time of 60, 59.9 seconds counts as 59 and is too
        // early. A true answer does not restart the period; the caller does that with
        // SetActionTime.
        if (CStowage.HasKey(action + "_time")) return (long)GetActionDeltaTime(action) >= time;
        // Nothing is stored on this path, so the answer stays true until SetActionTime is called
        // for the action.
        if (availableFirstTime) return true;
        SetActionTime(action);
        return false;
    }

    // ---- resources and lists ----

    public static string? ReadFileContent(string path) => Services.Resources.LoadText(path);

    /// <summary>Splits at every separator and drops empty items, so stray separators are harmless.</summary>
    public static List<string> BuildListFromString(string values, char separator)
    {
        if (string.IsNullOrEmpty(values)) return new List<string>();
        return values.Split(separator, StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    /// <summary>
    /// The invariant culture writes 1.5 as "1.5" whatever the device's language, so a comma
    /// separator cannot meet a decimal comma. Items are not escaped: one that contains the
    /// separator comes apart in BuildListFromString.
    /// </summary>
    public static string BuildStringFromCollection<T>(IEnumerable<T> values, char separator) =>
        string.Join(separator, values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
}
