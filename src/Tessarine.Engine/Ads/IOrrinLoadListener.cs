// Receives the outcome of loading an advert of the second ad network.
namespace Tessarine.Engine;

public interface IOrrinLoadListener
{
    void OnOrrinAdsAdLoaded(string adUnitId);
    void OnOrrinAdsFailedToLoad(string adUnitId, OrrinLoadError error, string message);
}
