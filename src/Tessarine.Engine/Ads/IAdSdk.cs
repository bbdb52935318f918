// The first ad network's SDK: initialisation, a main-thread dispatcher and the three advert formats.
namespace Tessarine.Engine;

public interface IAdSdk
{
    /// <summary>Whether the app pauses while an advert covers it (honoured on iOS only).</summary>
    void SetAppPauseOnBackground(bool pause);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> may arrive on any thread.</summary>
    void Initialize(Action onComplete);

    /// <summary>Runs <paramref name="action"/> on the engine's main loop.</summary>
    void RunOnMainThread(Action action);

    IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position);

    /// <summary>Requests an interstitial; the callback gets the advert or the error (both null is a fault of the network).</summary>
    void LoadInterstitial(string unitId, Action<IInterstitialAd?, AdError?> onLoaded);

    /// <summary>Requests a rewarded advert; the callback gets the advert or the error.</summary>
    void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded);
}
