// A loaded interstitial advert of the first ad network.
namespace Tessarine.Engine;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
