// A simulated interstitial advert.
namespace Tessarine.Engine;

/// <summary>
/// Passes no finish action to ShowOverlay, so closing the advert raises just the closed event.
/// </summary>
internal sealed class SimulatedInterstitialAd : SimulatedFullScreenAd, IInterstitialAd
{
    public SimulatedInterstitialAd(string unitId) : base(unitId, "Advert", "The game continues when you close this advert.") { }

    public void Show() => ShowOverlay(null);
}
