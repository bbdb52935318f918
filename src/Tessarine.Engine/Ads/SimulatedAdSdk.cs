// The first ad network as the desktop simulates it: initialisation and loads answer after short delays,
// full-screen adverts appear as the advert overlay.
namespace Tessarine.Engine;

public sealed class SimulatedAdSdk : IAdSdk
{
    public bool IsInitialized { get; private set; }
    public bool PausesAppOnBackground { get; private set; }

    public void SetAppPauseOnBackground(bool pause) => PausesAppOnBackground = pause;

    public void Initialize(Action onComplete) => SimulatedAds.After(SimulatedAds.InitializeDelay, () =>
    {
        IsInitialized = true;
        onComplete();
    });

    public void RunOnMainThread(Action action) => MainThread.Post(action);

    public IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position) => new SimulatedBannerView(unitId, size, position);

    public void LoadInterstitial(string unitId, Action<IInterstitialAd?, AdError?> onLoaded) =>
        SimulatedAds.After(SimulatedAds.LoadDelay, () => onLoaded(new SimulatedInterstitialAd(unitId), null));

    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        SimulatedAds.After(SimulatedAds.LoadDelay, () => onLoaded(new SimulatedRewardedAd(unitId), null));
}
