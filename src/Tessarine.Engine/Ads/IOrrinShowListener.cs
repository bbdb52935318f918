// Receives the events of showing an advert of the second ad network.
namespace Tessarine.Engine;

public interface IOrrinShowListener
{
    void OnOrrinAdsShowFailure(string adUnitId, OrrinShowError error, string message);
    void OnOrrinAdsShowStart(string adUnitId);
    void OnOrrinAdsShowClick(string adUnitId);
    void OnOrrinAdsShowComplete(string adUnitId, OrrinShowCompletionState showCompletionState);
}
