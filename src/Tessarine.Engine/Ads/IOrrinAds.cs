// The second ad network's SDK: initialisation state, loading and showing adverts by unit id.
namespace Tessarine.Engine;

public interface IOrrinAds
{
    bool isInitialized { get; }
    bool isSupported { get; }

    void Initialize(string gameId, bool testMode, IOrrinInitializationListener listener);
    void Load(string adUnitId, IOrrinLoadListener listener);
    void Show(string adUnitId, IOrrinShowListener listener);
}
