// Stored counters, flags, page links and timed actions.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Runs the static helpers of CUtils against a GameHarness and checks what they leave behind:
/// entries in the store, addresses the device was asked to open, events raised on JobWorker. xUnit
/// builds a new instance for each case, so counters and stamps start from a new harness. The timed
/// tests move the clock by assigning game.Now, which makes the limits exact to half a second. Where
/// a helper needs a controller, the test adds it to a bare node first.
/// </summary>
public class CUtilsTests
{
    private readonly GameHarness game = new(registerScenes: false);

    [Fact]
    public void EnterSceneCounterStartsAtOneAndCountsUp()
    {
        Assert.Equal(1, CUtils.IncreaseNumofEnterScene("Home"));
        Assert.Equal(2, CUtils.IncreaseNumofEnterScene("Home"));
        // The count is kept per scene name, so World starts at 1 while Home already stands at 2.
        Assert.Equal(1, CUtils.IncreaseNumofEnterScene("World"));
        Assert.Equal(2, CStowage.GetInt("numof_enter_scene_Home"));
    }

    [Fact]
    public void ActionWithoutFirstTimeWaitsItsPeriodFromTheFirstAsk()
    {
        // The first ask stores a stamp and answers no, so the 60 seconds run from this call. At
        // 59.5 s the answer is still no, and at exactly 60 s it is yes: the limit is inclusive.
        Assert.False(CUtils.IsActionAvailable("daily_gift", 60, false));
        Assert.True(game.Store.HasKey("daily_gift_time"));
        game.Now = game.Now.AddSeconds(59.5);
        Assert.False(CUtils.IsActionAvailable("daily_gift", 60, false));
        game.Now = game.Now.AddSeconds(0.5);
        Assert.True(CUtils.IsActionAvailable("daily_gift", 60, false));

        // With the last argument true a first ask is granted and leaves no stamp. The elapsed time
        // of an action without a stamp reads 0, the same as one stamped just now.
        Assert.True(CUtils.IsActionAvailable("fresh", 60, true));
        Assert.False(game.Store.HasKey("fresh_time"));
        Assert.Equal(0, CUtils.GetActionDeltaTime("fresh"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-11)]
    public void ActionTimeIsAPlainEntryOfLocalEpochSeconds(int zoneHours)
    {
        game.Device.LocalTimeZone = GameHarness.Zone(zoneHours);
        // One day after the epoch is 24 * 3600 = 86400 seconds. All three zones must give that
        // same text, so no zone offset may enter the stored value.
        game.Now = new DateTime(1970, 1, 2, 0, 0, 0);
        CUtils.SetActionTime("spin");
        Assert.Equal("86400", game.Store.GetString("spin_time"));
        Assert.Equal(1.0, CUtils.GetCurrentTimeInDays());
        game.Now = game.Now.AddMinutes(2);
        Assert.Equal(120, CUtils.GetActionDeltaTime("spin"));
    }

    [Fact]
    public void FlagsVersionsAndLinks()
    {
        Assert.Equal("1.0", CUtils.GetAndroidVersion());
        Assert.False(CUtils.IsGameInitialzied());
        CUtils.SetInitGame();
        Assert.True(CUtils.IsGameInitialzied());

        var config = new Node("Config").AddComponent<ConfigController>();
        // RateGame takes the id in the store address from this config, so it must be set before
        // the call.
        config.config.androidPackageID = "com.example.tiles";
        config.config.facebookPageID = "12345";
        var jobs = new Node("Jobs").AddComponent<JobWorker>();
        var linked = 0;
        jobs.onLink2Store += () => linked++;
        game.RunFrames(1);

        CUtils.RateGame();
        Assert.Equal(1, linked);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.tiles", game.Device.OpenedUrls.Last());
        Assert.True(CUtils.IsGameRated());

        CUtils.LikeFacebookPage("12345");
        Assert.Equal("https://www.facebook.com/12345", game.Device.OpenedUrls.Last());
        Assert.True(CUtils.IsLikedFbPage("12345"));

        var banners = 0;
        jobs.onShowFixedBanner += () => banners++;
        CUtils.ShowFixedBannerAd();
        // After ads are removed the second request raises no event, which is why the count stays
        // at 1.
        CUtils.SetRemoveAds(true);
        CUtils.ShowFixedBannerAd();
        Assert.Equal(1, banners);

        // Increases add up instead of replacing the score: 30 + 12 = 42.
        jobs.OnBallanceIncreased(30);
        jobs.OnBallanceIncreased(12);
        Assert.Equal(42, CUtils.GetLeaderboardScore());
    }

    /// <summary>
    /// The separator depends on how the address ends: "?" when there is no query yet, "&amp;" after
    /// an existing key, and none when a "?" or "&amp;" already stands at the end.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/details", "https://store.example/details?id=com.example.tiles")]
    [InlineData("https://store.example/details?hl=en", "https://store.example/details?hl=en&id=com.example.tiles")]
    [InlineData("https://store.example/details?", "https://store.example/details?id=com.example.tiles")]
    [InlineData("https://store.example/details?hl=en&", "https://store.example/details?hl=en&id=com.example.tiles")]
    public void TheStoreAddressTakesTheIdAsOneMoreQueryKey(string detailsUrl, string opened)
    {
        Services.Settings.Set("storeDetailsUrl", detailsUrl);
        CUtils.OpenStore("com.example.tiles");
        Assert.Equal(opened, game.Device.OpenedUrls.Last());
    }

    [Fact]
    public void ListsSplitDroppingEmptyItems()
    {
        // Splitting gives five parts, three of them empty, and only the two with text remain. The
        // commas inside an item are left alone.
        Assert.Equal(new[] { "1,2", "3,4" }, CUtils.BuildListFromString("|1,2||3,4|", '|'));
        Assert.Empty(CUtils.BuildListFromString("", '|'));
        Assert.Equal("1|2|3", CUtils.BuildStringFromCollection(new[] { 1, 2, 3 }, '|'));
    }
}
