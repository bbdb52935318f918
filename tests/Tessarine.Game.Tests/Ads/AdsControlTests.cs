// The ads controller over the simulated networks: start-up switches, pacing, rewarded payout and load failures.
using Tessarine.Ads;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;

namespace Tessarine.Game.Tests.Ads;

/// <summary>
/// Each test gets a fresh store and log. Simulated time moves only through Run, so a check placed
/// after a short run sees the state before loads finish. Most checks count log messages, which
/// makes the wording of those messages part of what is tested.
/// </summary>
public sealed class AdsControlTests : IDisposable
{
    private readonly MemoryStore store = new();
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// The reset comes first, so nothing it puts back can replace the store, device and log sink
    /// assigned after it.
    /// </summary>
    public AdsControlTests()
    {
        GameSession.Reset();
        Services.Store = store;
        Services.Device = new HeadlessDevice();
        Log.Sink = log;
    }

    // Later test classes start the controller from the home screen: leave them the simulated networks.
    public void Dispose() => GameSession.Reset();

    /// <summary>
    /// Ticks whole frames at 60 a second: 0.1 gives 6 ticks and 4.9 gives 294. Rounding, where a
    /// bare cast would truncate, keeps a product just below a whole number from losing a frame.
    /// </summary>
    private static void Run(float seconds)
    {
        for (int i = 0, n = (int)Math.Round(seconds * 60); i < n; i++) MainLoop.Tick(1 / 60f);
    }

    /// <summary>
    /// The ids are set while the prefab is built, so the controller has them before its first tick.
    /// Each text is different, so a test can tell which id was picked. The rewarded unit has no iOS
    /// counterpart here, which the iPhone test relies on.
    /// </summary>
    private static AdsControl CreateControl(string name = "AdsControl")
    {
        var prefab = new Prefab(name, n =>
        {
            var ads = n.AddComponent<AdsControl>();
            ads.Android_Banner_Key = "banner-unit";
            ads.Android_Interestital_Key = "interstitial-unit";
            ads.Android_RW_Key = "rewarded-unit";
            ads.androidOrrinAdUnitId = "orrin-interstitial";
            ads.iOSOrrinAdUnitId = "orrin-interstitial-ios";
            ads.androidOrrinRWAdUnitId = "orrin-rewarded";
            ads.androidOrrinGameId = "orrin-game";
        });
        return prefab.Instantiate<AdsControl>();
    }

    /// <summary>
    /// Matches the whole message. Lines that end in variable text need StartsWith or a search of
    /// their own.
    /// </summary>
    private int Count(string text) => log.Lines.Count(l => l.Message == text);

    [Fact]
    public void StartSwitchesBannerAndInterstitialOffAndLoadsOnlyTheRewardedAdvert()
    {
        var ads = CreateControl();
        Run(0.1f);
        // The store began empty, so this 1 was written by the controller's own start-up. It is the
        // switch that keeps interstitials and banners from loading below.
        Assert.Equal(1, store.GetInt(AdsControl.REMOVE_ADS_KEY));
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.Equal("orrin-interstitial", ads.adOrrinUnitId);
        Assert.Equal("orrin-rewarded", ads.adOrrinRWUnitId);
        Assert.Equal("orrin-game", ads.orrinGameId);

        // Loading takes simulated time: six frames in, the rewarded advert was not available, and
        // two seconds later it is.
        Run(2f);
        Assert.Equal(1, Count("Initialization complete."));
        Assert.Equal(1, Count("Loading rewarded ad."));
        Assert.Equal(0, Count("Loading interstitial ad."));
        Assert.Equal(0, Count("Loading banner ad."));
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.Null(ads.bannerView);
        Assert.Same(ads, AdsControl.Instance);
    }

    [Fact]
    public void TheFirstSceneCreatesTheControllerAndTheSelectionScenesCopiesDestroyThemselves()
    {
        // The harness brings its own log, so this test reads game.Log and not the log field.
        var game = new GameHarness();
        game.LoadScene(HomeScreen.SCENE_INDEX);
        var first = AdsControl.Instance;
        Assert.NotNull(first);

        foreach (var scene in new[] { WorldScreen.SCENE_INDEX, LevelSelectScreen.SCENE_INDEX })
        {
            game.LoadScene(scene);
            Assert.Same(first, AdsControl.Instance);
            // Assert.Single fails on none as well as on two, so this proves both that the first
            // controller outlived the scene change and that the scene's own copy is gone.
            Assert.Single(World.RootNodes, r => r.GetComponent<AdsControl>() != null);
        }
        // Two seconds is long enough for a second start-up or load to leave its line in the log,
        // if a copy had begun one.
        game.Advance(2f);
        Assert.Single(game.Log.Lines, l => l.Message == "Initialization complete.");
        Assert.Single(game.Log.Lines, l => l.Message == "Loading rewarded ad.");
    }

    [Fact]
    public void OnIPhoneTheSecondNetworkUsesItsIosInterstitialUnit()
    {
        Services.Device = new HeadlessDevice { Platform = "IPhonePlayer" };
        var ads = CreateControl();
        Run(0.1f);
        Assert.Equal("orrin-interstitial-ios", ads.adOrrinUnitId);
        Assert.Equal("orrin-rewarded", ads.adOrrinRWUnitId);
    }

    [Fact]
    public void ASecondControllerDestroysItselfAndTheFirstStays()
    {
        var first = CreateControl();
        // The first controller must have started before the second exists; otherwise the test
        // would not settle which of them is the newcomer.
        Run(0.1f);
        var second = CreateControl("AdsControl (2)");
        Run(2f);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, AdsControl.Instance);
        Assert.Equal(1, Count("Initialization complete."));
        Assert.Equal(1, Count("Loading rewarded ad."));
    }

    [Fact]
    public void PacingDoesNothingWhileAdvertsAreRemoved()
    {
        var ads = CreateControl();
        Run(2f);
        // Five calls are one more than the four that bring up an advert when pacing is on. The
        // missing key shows that the counter is not even written, which a stored zero would not
        // prove.
        for (int i = 0; i < 5; i++) ads.ShowInterstital();
        Assert.False(store.HasKey(AdsControl.SHOW_ADS_KEY));
        Assert.Equal(0, Count("Showing interstitial ad."));
    }

    [Fact]
    public void PacingCountsThreeLevelsAndShowsAnInterstitialOnTheFourth()
    {
        var ads = CreateControl();
        Run(2f);
        // Start-up writes this key, so it can be deleted only after the controller has run;
        // deleted earlier, it would come back.
        store.DeleteKey(AdsControl.REMOVE_ADS_KEY);
        // Start-up loaded no interstitial, so the test asks for one and gives it 1.5 seconds to
        // arrive before pacing begins.
        ads.LoadInterstitialAd();
        Run(1.5f);

        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            ads.ShowInterstital();
            counts.Add(store.GetInt(AdsControl.SHOW_ADS_KEY));
        }
        Assert.Equal(new[] { 1, 2, 3 }, counts);
        Assert.Equal(0, Count("Showing interstitial ad."));

        // The fourth call finds 3 in the store, shows the advert and puts the counter back to 0,
        // so the cycle starts again.
        ads.ShowInterstital();
        Assert.Equal(0, store.GetInt(AdsControl.SHOW_ADS_KEY));
        Assert.Equal(1, Count("Showing interstitial ad."));
        Assert.NotNull(World.FindObjectOfType<AdOverlay>());
    }

    [Fact]
    public void TheSecondNetworkServesInterstitialsWhenChosenOrWhenTheFirstHasNone()
    {
        var ads = CreateControl();
        Run(2f);
        store.DeleteKey(AdsControl.REMOVE_ADS_KEY);
        // Presetting the counter to 3 makes the next call the one that shows an advert, without
        // three calls before it.
        store.SetInt(AdsControl.SHOW_ADS_KEY, 3);
        ads.currentAdsType = AdsControl.ADS_TYPE.MEDIATION;
        ads.ShowInterstital();
        Assert.Equal(1, Count("Showing Ad: orrin-interstitial"));

        store.SetInt(AdsControl.SHOW_ADS_KEY, 3);
        ads.currentAdsType = AdsControl.ADS_TYPE.ADMOB;
        ads.ShowInterstital();
        // The total is still 1, so this second call added no line of its own; the counter at 0
        // shows that it did take its turn.
        Assert.Equal(1, Count("Showing Ad: orrin-interstitial"));
        Assert.Equal(0, store.GetInt(AdsControl.SHOW_ADS_KEY));
    }

    [Fact]
    public void ARewardedRequestBeforeTheAdvertHasLoadedLogsAndNeverCallsBack()
    {
        var ads = CreateControl();
        Run(0.1f);
        var rewards = 0;
        ads.ShowRewardAd(_ => rewards++);
        // Eight seconds covers both the load and a full countdown, so a request kept back until
        // the advert arrived would show up here. It is dropped instead.
        Run(8f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Rewarded ad is not ready yet.");
        Assert.Equal(0, rewards);
        Assert.Null(World.FindObjectOfType<AdOverlay>());
    }

    [Fact]
    public void TheRewardIsPaidOnlyWhenTheOverlayIsClosedAfterTheCountdownAndTheNextAdvertLoads()
    {
        // A clickable screen lies under the advert: a click that got through the overlay would
        // raise screenClicks.
        var screen = Canvas.Create("Screen").gameObject;
        screen.AddComponent<Image>();
        var screenClicks = 0;
        screen.AddComponent<Button>().onClick.AddListener(() => screenClicks++);
        var ads = CreateControl();
        Run(2f);
        var rewards = new List<AdReward>();
        ads.ShowRewardAd(rewards.Add);
        var overlay = World.FindObjectOfType<AdOverlay>()!;
        Assert.Equal(AdOverlay.SortingOrder, overlay.GetComponent<Canvas>()!.sortingOrder);
        // Showing the advert uses it up at once, well before the overlay is closed.
        Assert.False(ads.IsRewardedVideoAvailable());
        PointerDriver.Click(new System.Numerics.Vector2(20, 1260));
        Assert.Equal(0, screenClicks);

        // Just short of the countdown's end, the text still reads 1 and the close button is
        // hidden. A click on the panel counts as a click on the advert, and calling Close directly
        // pays nothing.
        Run(4.9f);
        Assert.False(overlay.CloseButton.activeSelf);
        Assert.Equal("1", overlay.CountdownText);
        PointerDriver.Click(overlay.CloseButton.Parent!);
        overlay.Close();
        Assert.Empty(rewards);
        Assert.Equal(1, Count("Rewarded ad was clicked."));

        // This brings the total to 5.1 seconds, past the countdown. The button closes the overlay
        // and the extra Close call must not pay a second time.
        Run(0.2f);
        Assert.True(overlay.CloseButton.activeSelf);
        PointerDriver.Click(overlay.CloseButton);
        overlay.Close();
        Assert.Single(rewards);
        Assert.Equal(1, Count("Rewarded ad full screen content closed."));
        // One load came from start-up and one from closing the advert, which refills the slot.
        Assert.Equal(2, Count("Loading rewarded ad."));

        Run(1.5f);
        Assert.True(overlay.IsDestroyed);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void TheOverlaySurvivesASceneLoad()
    {
        // The new scene holds only a bare node, so an overlay or controller found after the load
        // must have been carried over.
        SceneManager.Register(1, "Other", () => new Node("Screen"));
        var ads = CreateControl();
        Run(2f);
        ads.ShowRewardAd(_ => { });
        SceneManager.LoadScene(1);
        Run(0.1f);
        Assert.NotNull(World.FindObjectOfType<AdOverlay>());
        Assert.Same(ads, AdsControl.Instance);
    }

    [Fact]
    public void ASecondNetworkRewardedAdvertCompletesOnlyWhenClosedAfterItsCountdown()
    {
        var ads = CreateControl();
        Run(0.1f);
        var calls = new List<(string, OrrinShowCompletionState)>();
        ads.PlayOrrinVideoAd((id, state) => calls.Add((id, state)));
        Assert.Null(World.FindObjectOfType<AdOverlay>()); // nothing loaded yet: no advert, no reward
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Error showing Ad Unit orrin-rewarded: "));

        Run(2f);
        Assert.True(ads.IsOrrinRewardedReady());
        ads.PlayOrrinVideoAd((id, state) => calls.Add((id, state)));
        var overlay = World.FindObjectOfType<AdOverlay>()!;
        // Closing half a second early completes nothing. The empty list also covers the refused
        // first request, whose callback adds to the same list.
        Run(AdOverlay.CountdownSeconds - 0.5f);
        overlay.Close();
        Assert.Empty(calls);
        Run(1f);
        overlay.Close();
        Assert.Equal(new[] { ("orrin-rewarded", OrrinShowCompletionState.COMPLETED) }, calls);
        Assert.Equal(2, Count("Loading Ad: orrin-rewarded")); // after start, and again after the advert

        // Neither a skipped advert nor a completion reported for the interstitial unit adds a
        // call.
        ads.OnOrrinAdsShowComplete("orrin-rewarded", OrrinShowCompletionState.SKIPPED);
        ads.OnOrrinAdsShowComplete("orrin-interstitial", OrrinShowCompletionState.COMPLETED);
        Assert.Single(calls);
    }

    [Theory]
    [InlineData(true, "Rewarded ad failed to load an ad with error : no fill")]
    [InlineData(false, "Unexpected error: Rewarded load event fired with null ad and null error.")]
    public void AFailedLoadIsLoggedAndLeavesTheSlotEmpty(bool withError, string expected)
    {
        // The network must be swapped after the constructor's reset and before the controller is
        // created, because start-up already asks it for an advert. Dispose puts the simulated one
        // back.
        AdNetworks.Sdk = new FailingAdSdk(withError ? new AdError("no fill") : null);
        var ads = CreateControl();
        Run(0.5f);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == expected);
        Assert.Null(ads.rewardedAd);
        Assert.False(ads.IsRewardedVideoAvailable());
    }

    // Initialises at once and answers every load with the given error (or with nothing at all).
    private sealed class FailingAdSdk(AdError? error) : IAdSdk
    {
        /// <summary>
        /// Only banner views come from here; loads are answered by this class itself.
        /// </summary>
        private readonly IAdSdk simulated = new SimulatedAdSdk();
        public void SetAppPauseOnBackground(bool pause) { }
        public void Initialize(Action onComplete) => onComplete();
        public void RunOnMainThread(Action action) => MainThread.Post(action);
        public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position) => simulated.CreateBannerView(unitId, size, position);
        /// <summary>
        /// The callback runs inside the load call, before it returns, unlike the simulated network,
        /// which answers after a delay.
        /// </summary>
        public void LoadInterstitial(string unitId, Action<IInterstitialAd?, AdError?> onLoaded) => onLoaded(null, error);
        public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) => onLoaded(null, error);
    }
}
