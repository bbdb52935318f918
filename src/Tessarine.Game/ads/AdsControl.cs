// Owns advertising: starts both ad networks, loads and shows the banner, interstitial and rewarded adverts,
// and paces interstitials. Banner and interstitial adverts are switched off at every start; the second network
// serves rewarded adverts, which report "completed" only once watched to the end. Its routine lines go to the log
// file only (log detail); its errors also reach the console.
using Tessarine.Singletons;

namespace Tessarine.Ads;

/// <summary>
/// Keeps one advert component alive across scene changes and feeds it from two SDKs. Start
/// initialises both, and loading begins in their callbacks: OnSdkInitialized fills the banner,
/// interstitial and rewarded fields, while OnInitializationComplete requests the second network's
/// rewarded advert. A first-network advert lives in a nullable field shared by its load, show and
/// destroy methods, where null means there is nothing to show. The second network hands over no
/// advert object, so its state here is a unit id and a loaded flag that the listener callbacks keep
/// up to date. The stored removeAds key gates banners and interstitials but not rewarded adverts.
/// </summary>
public sealed class AdsControl : Behaviour, IOrrinInitializationListener, IOrrinLoadListener, IOrrinShowListener
{
    public enum ADS_TYPE { ADMOB = 0, ORRIN = 1, MEDIATION = 2 }

    public const string REMOVE_ADS_KEY = "removeAds";
    public const string SHOW_ADS_KEY = "ShowAds";

    private static readonly SingleInstance<AdsControl> single = new();

    public string Android_AppID = "";
    public string IOS_AppID = "";
    public string Android_Banner_Key = "";
    public string IOS_Banner_Key = "";
    public string Android_Interestital_Key = "";
    public string IOS_Interestital_Key = "";
    public string Android_RW_Key = "";
    public string IOS_RW_Key = "";
    public string androidOrrinGameId = "";
    public string iOSOrrinGameId = "";
    public string androidOrrinAdUnitId = "";
    public string iOSOrrinAdUnitId = "";
    public string adOrrinUnitId = "";
    public string androidOrrinRWAdUnitId = "";
    public string iOSOrrinRWAdUnitId = "";
    public string adOrrinRWUnitId = "";
    public bool testMode;
    public string orrinGameId = "";
    /// <summary>
    /// Read by ShowInterstital to choose which network gets the turn; rewarded adverts ignore it.
    /// </summary>
    public ADS_TYPE currentAdsType = ADS_TYPE.ADMOB;
    public IFullScreenAd? appOpenAd;
    public IBannerView? bannerView;
    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;
    public IFullScreenAd? rewardedInterstitialAd;
    public bool isShowingAppOpenAd;
    /// <summary>
    /// Starts as a do-nothing delegate so the completion callback can invoke it without a null
    /// check. PlayOrrinVideoAd replaces it, and it stays set after it has run.
    /// </summary>
    public Action<string, OrrinShowCompletionState> OnRewardAdsComplete = (_, _) => { };

    /// <summary>
    /// Set in Awake on a second copy so that its Start does nothing, should it still run after
    /// Destroy was asked for.
    /// </summary>
    private bool isDuplicate;
    /// <summary>
    /// True from the matching OnOrrinAdsAdLoaded until the next load request or show, both of which
    /// clear it first.
    /// </summary>
    private bool orrinRewardedLoaded;

    public static AdsControl? Instance => single.Value;

    /// <summary>
    /// Looked up on each use rather than kept in a field, so an SDK swapped in AdNetworks takes
    /// effect on the next call.
    /// </summary>
    private static IAdSdk Sdk => AdNetworks.Sdk;
    private static IKeyValueStore Store => Services.Store;

    protected override void Awake()
    {
        // The first live instance wins. A later one marks itself and destroys its whole game
        // object, leaving the holder pointing at the first.
        if (single.Live != null && single.Value != this)
        {
            isDuplicate = true;
            Destroy(gameObject);
            return;
        }
        single.Value = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (isDuplicate) return;
        Sdk.SetAppPauseOnBackground(true);
        Sdk.Initialize(OnSdkInitialized);
        // Both unit ids must be set before InitializeOrrinAds, because its completion callback
        // loads with them and later callbacks are matched against them.
        adOrrinUnitId = Services.Device.Platform == "IPhonePlayer" ? iOSOrrinAdUnitId : androidOrrinAdUnitId;
        adOrrinRWUnitId = androidOrrinRWAdUnitId;
        InitializeOrrinAds();
        // Comes after the initialise calls, so a banner that a callback has already created by now
        // is taken down as well.
        RemoveAds();
    }

    protected override void OnDestroy()
    {
        // Passes itself because a rejected duplicate also ends here, and the holder has to know
        // which instance is leaving.
        single.Release(this);
    }

    private void OnSdkInitialized()
    {
        Log.Detail("Initialization complete.");
        // The field changes are queued to the main thread. The component may be destroyed before
        // the queued work runs, hence the check inside.
        Sdk.RunOnMainThread(() =>
        {
            if (IsDestroyed) return;
            // The key skips the banner and interstitial loads only; the rewarded advert is loaded
            // either way.
            if (!IsRemoveAds())
            {
                LoadBannerAd();
                LoadInterstitialAd();
            }
            LoadRewardAd();
        });
    }

    // ---- switches ----

    public void RemoveAds()
    {
        // Persists the switch before the banner goes. An interstitial that is already loaded stays
        // in its field, but ShowInterstital returns early while the key is 1.
        Store.SetInt(REMOVE_ADS_KEY, 1);
        HideBannerAd();
        DestroyBannerAd();
    }

    /// <summary>
    /// A missing key, or any stored value other than 1, means adverts are not removed.
    /// </summary>
    public bool IsRemoveAds() => Store.HasKey(REMOVE_ADS_KEY) && Store.GetInt(REMOVE_ADS_KEY) == 1;

    // ---- banner ----

    public void ShowBannerAd()
    {
        if (bannerView == null) return;
        Log.Detail("Showing banner view.");
        bannerView.Show();
    }

    public void HideBannerAd()
    {
        if (bannerView == null) return;
        Log.Detail("Hiding banner view.");
        bannerView.Hide();
    }

    public void CreateBannerView()
    {
        Log.Detail("Creating banner view.");
        // The old view is destroyed before its field is overwritten, so at most one banner view is
        // held at a time.
        if (bannerView != null) DestroyBannerAd();
        bannerView = Sdk.CreateBannerView(Android_Banner_Key, AdSize.Banner, AdPosition.Bottom);
        ListenToBannerEvents(bannerView);
        Log.Detail("Banner view created.");
    }

    public void LoadBannerAd()
    {
        // CreateBannerView assigns the field, which is what makes the null-forgiving call below
        // valid. An existing view is reused and simply loads again.
        if (bannerView == null) CreateBannerView();
        Log.Detail("Loading banner ad.");
        bannerView!.LoadAd();
    }

    public void DestroyBannerAd()
    {
        if (bannerView == null) return;
        Log.Detail("Destroying banner view.");
        bannerView.Destroy();
        bannerView = null;
    }

    private static void ListenToBannerEvents(IBannerView view)
    {
        view.OnBannerAdLoaded += () => Log.Detail("Banner view loaded an ad with response : " + view.ResponseDescription);
        view.OnBannerAdLoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error.Description);
        view.OnAdPaid += value => Log.Detail(string.Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode));
        view.OnAdImpressionRecorded += () => Log.Detail("Banner view recorded an impression.");
        view.OnAdClicked += () => Log.Detail("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log.Detail("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log.Detail("Banner view full screen content closed.");
    }

    // ---- interstitial ----

    /// <summary>Called when a level is completed: at most every fourth call shows an interstitial.</summary>
    public void ShowInterstital()
    {
        if (IsRemoveAds()) return;
        // The count lives in the store, so it carries on between runs. From 0, three calls raise
        // it to 1, 2 and 3 and return; the fourth finds 3, resets it to 0 and goes on to show.
        int shown = Store.GetInt(SHOW_ADS_KEY, 0);
        if (shown <= 2)
        {
            Store.SetInt(SHOW_ADS_KEY, shown + 1);
            return;
        }
        // Reset before readiness is checked, so a turn with no advert ready is still used up and
        // the next one comes four calls later.
        Store.SetInt(SHOW_ADS_KEY, 0);
        switch (currentAdsType)
        {
            case ADS_TYPE.ADMOB:
                if (IsInterstitialReady()) ShowInterstitialAd();
                break;
            case ADS_TYPE.ORRIN:
                ShowOrrinAd();
                break;
            // The first network is preferred, and the second is asked only when no interstitial is
            // ready.
            case ADS_TYPE.MEDIATION:
                if (IsInterstitialReady()) ShowInterstitialAd();
                else ShowOrrinAd();
                break;
        }
    }

    private bool IsInterstitialReady() => interstitialAd != null && interstitialAd.CanShowAd();

    public void LoadInterstitialAd()
    {
        // Destroying the old advert first also nulls the field, so it stays null while loading and
        // after a failed load, and the readiness checks answer false.
        if (interstitialAd != null) DestroyInterstitialAd();
        Log.Detail("Loading interstitial ad.");
        Sdk.LoadInterstitial(Android_Interestital_Key, (ad, error) =>
        {
            if (IsDestroyed) return;
            if (error != null)
            {
                Log.Error("Interstitial ad failed to load an ad with error : " + error.Description);
                return;
            }
            if (ad == null)
            {
                Log.Error("Unexpected error: Interstitial load event fired with null ad and null error.");
                return;
            }
            Log.Detail("Interstitial ad loaded with response : " + ad.ResponseDescription);
            interstitialAd = ad;
            // Passing this same method as the follow-up makes a chain: closing the advert calls it
            // again, which destroys the closed one and loads another.
            RegisterEventHandlers(ad, "Interstitial", LoadInterstitialAd);
        });
    }

    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            Log.Detail("Showing interstitial ad.");
            interstitialAd.Show();
        }
        else
        {
            Log.Error("Interstitial ad is not ready yet.");
        }
    }

    public void DestroyInterstitialAd()
    {
        if (interstitialAd == null) return;
        Log.Detail("Destroying interstitial ad.");
        interstitialAd.Destroy();
        interstitialAd = null;
    }

    // ---- rewarded ----

    public void LoadRewardAd()
    {
        // Works like the interstitial load: the field is null until a new advert arrives, so
        // IsRewardedVideoAvailable is false in between.
        if (rewardedAd != null) DestroyRewardAd();
        Log.Detail("Loading rewarded ad.");
        Sdk.LoadRewarded(Android_RW_Key, (ad, error) =>
        {
            if (IsDestroyed) return;
            if (error != null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error.Description);
                return;
            }
            if (ad == null)
            {
                Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
                return;
            }
            Log.Detail("Rewarded ad loaded with response : " + ad.ResponseDescription);
            rewardedAd = ad;
            RegisterEventHandlers(ad, "Rewarded", LoadRewardAd);
        });
    }

    /// <summary>Shows the loaded rewarded advert; <paramref name="showRewardAdConplete"/> runs once the player has earned it.</summary>
    public void ShowRewardAd(Action<AdReward> showRewardAdConplete)
    {
        // When nothing is ready the callback is dropped without running and only an error is
        // logged, so callers can ask IsRewardedVideoAvailable first.
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            Log.Detail("Showing rewarded ad.");
            rewardedAd.Show(showRewardAdConplete);
        }
        else
        {
            Log.Error("Rewarded ad is not ready yet.");
        }
    }

    public bool IsRewardedVideoAvailable() => rewardedAd != null && rewardedAd.CanShowAd();

    public void DestroyRewardAd()
    {
        if (rewardedAd == null) return;
        Log.Detail("Destroying rewarded ad.");
        rewardedAd.Destroy();
        rewardedAd = null;
    }

    // The interstitial and rewarded events log alike; closing one loads the next of its kind.
    private void RegisterEventHandlers(IFullScreenAd ad, string kind, Action loadNext)
    {
        // The kind becomes part of the format string, giving for example "Rewarded ad paid {0}
        // {1}.", so it must not contain braces.
        ad.OnAdPaid += value => Log.Detail(string.Format(kind + " ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Detail(kind + " ad recorded an impression.");
        ad.OnAdClicked += () => Log.Detail(kind + " ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Detail(kind + " ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Detail(kind + " ad full screen content closed.");
            // The close event can arrive after this component is destroyed, and loading then would
            // fill a field of a dead object.
            if (!IsDestroyed) loadNext();
        };
        // A failure to open is only logged; the next load is tied to the close event.
        ad.OnAdFullScreenContentFailed += error => Log.Error(kind + " ad failed to open full screen content with error : " + error.Description);
    }

    // ---- the second network ----

    // The second network serves rewarded adverts only: it is started here and loads one rewarded advert at a time.
    public void InitializeOrrinAds()
    {
        orrinGameId = androidOrrinGameId;
        var orrin = AdNetworks.Orrin;
        // Passing this as listener routes the result to OnInitializationComplete or
        // OnInitializationFailed. If the network is already initialised or unsupported, nothing is
        // called and no load follows from here.
        if (!orrin.isInitialized && orrin.isSupported) orrin.Initialize(orrinGameId, testMode, this);
    }

    /// <summary>
    /// Writes a log line only; no advert is requested for this unit.
    /// </summary>
    public void LoadOrrinAd() => Log.Detail("Loading Ad: " + adOrrinUnitId);

    public void LoadOrrinRWAd()
    {
        Log.Detail("Loading Ad: " + adOrrinRWUnitId);
        // Cleared before the request so that readiness reflects this load alone. Without an
        // initialised network no request is made and the flag stays false.
        orrinRewardedLoaded = false;
        if (AdNetworks.Orrin.isInitialized) AdNetworks.Orrin.Load(adOrrinRWUnitId, this);
    }

    /// <summary>
    /// Writes a log line only, so an interstitial turn that falls to this network shows nothing.
    /// </summary>
    public void ShowOrrinAd() => Log.Detail("Showing Ad: " + adOrrinUnitId);

    public void ShowOrrinRWAd() { }

    /// <summary>True when a second-network rewarded advert is loaded.</summary>
    public bool IsOrrinRewardedReady() => orrinRewardedLoaded;

    /// <summary>Shows the second network's rewarded advert; <paramref name="OnAdsComplete"/> hears how it ended, once it has.</summary>
    public void PlayOrrinVideoAd(Action<string, OrrinShowCompletionState> OnAdsComplete)
    {
        // Stored before Show so that it is in place however soon the result comes. A second call
        // replaces the earlier callback.
        OnRewardAdsComplete = OnAdsComplete;
        Log.Detail("Showing Ad: " + adOrrinRWUnitId);
        // The loaded advert is spent by showing it, so IsOrrinRewardedReady is false until another
        // load is confirmed.
        orrinRewardedLoaded = false;
        AdNetworks.Orrin.Show(adOrrinRWUnitId, this);
    }

    public void OnInitializationComplete()
    {
        Log.Detail("Orrin Ads initialization complete.");
        LoadOrrinAd();
        LoadOrrinRWAd();
    }

    public void OnInitializationFailed(OrrinInitializationError error, string message) =>
        Log.Detail("Orrin Ads Initialization Failed: " + error + " - " + message);

    public void OnOrrinAdsAdLoaded(string adUnitId)
    {
        Log.Detail("Ad Loaded: " + adUnitId);
        // Load reports for any other unit id leave the flag alone.
        if (adUnitId == adOrrinRWUnitId) orrinRewardedLoaded = true;
    }

    public void OnOrrinAdsFailedToLoad(string _adUnitId, OrrinLoadError error, string message) =>
        Log.Detail("Error loading Ad Unit: " + _adUnitId + " - " + error + " - " + message);

    public void OnOrrinAdsShowFailure(string _adUnitId, OrrinShowError error, string message) =>
        Log.Detail("Error showing Ad Unit " + _adUnitId + ": " + error + " - " + message);

    public void OnOrrinAdsShowStart(string _adUnitId) { }

    public void OnOrrinAdsShowClick(string _adUnitId) { }

    public void OnOrrinAdsShowComplete(string adUnitId, OrrinShowCompletionState showCompletionState)
    {
        // Only a COMPLETED result reaches the stored callback, so an advert ended in another state
        // gives no reward through it.
        if (adUnitId == adOrrinRWUnitId && showCompletionState == OrrinShowCompletionState.COMPLETED)
        {
            // The next load is requested before the callback runs, so a callback that throws does
            // not stop it.
            LoadOrrinRWAd();
            OnRewardAdsComplete(adUnitId, showCompletionState);
        }
        if (adUnitId == adOrrinUnitId && showCompletionState == OrrinShowCompletionState.COMPLETED)
            LoadOrrinAd();
    }
}
