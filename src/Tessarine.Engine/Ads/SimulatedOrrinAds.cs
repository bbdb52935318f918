// The second ad network as the desktop simulates it: initialisation and loads answer after short delays,
// a loaded advert is shown once as the advert overlay and completes when closed.
namespace Tessarine.Engine;

/// <summary>
/// Tracks loaded unit ids in a set and reports each outcome to the listener given with the call.
/// Load is refused until initialisation has completed, and Show uses up the unit's entry, so the
/// next showing needs another Load. Refusals reach the listener before the call returns, while
/// accepted Initialize and Load calls answer after a delay.
/// </summary>
public sealed class SimulatedOrrinAds : IOrrinAds
{
    private readonly HashSet<string> loaded = new();

    public bool isInitialized { get; private set; }
    public bool isSupported => true;

    public void Initialize(string gameId, bool testMode, IOrrinInitializationListener listener)
    {
        if (string.IsNullOrEmpty(gameId))
        {
            listener.OnInitializationFailed(OrrinInitializationError.INVALID_ARGUMENT, "No game id was given.");
            return;
        }
        SimulatedAds.After(SimulatedAds.InitializeDelay, () =>
        {
            isInitialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string adUnitId, IOrrinLoadListener listener)
    {
        if (!isInitialized)
        {
            listener.OnOrrinAdsFailedToLoad(adUnitId, OrrinLoadError.INITIALIZE_FAILED, "The network is not initialised.");
            return;
        }
        SimulatedAds.After(SimulatedAds.LoadDelay, () =>
        {
            // Loading a unit twice before showing it still leaves one entry, good for one showing.
            loaded.Add(adUnitId);
            listener.OnOrrinAdsAdLoaded(adUnitId);
        });
    }

    public void Show(string adUnitId, IOrrinShowListener listener)
    {
        // Remove both tests for a loaded advert and spends it.
        if (!loaded.Remove(adUnitId))
        {
            listener.OnOrrinAdsShowFailure(adUnitId, isInitialized ? OrrinShowError.NOT_READY : OrrinShowError.NOT_INITIALIZED, "No advert is loaded for this unit.");
            return;
        }
        // The callback runs when the player closes the overlay after the countdown, so the state
        // reported is COMPLETED.
        var overlay = AdOverlay.Open("Advert", "The game continues when you close this advert.",
            () => listener.OnOrrinAdsShowComplete(adUnitId, OrrinShowCompletionState.COMPLETED));
        overlay.clicked += () => listener.OnOrrinAdsShowClick(adUnitId);
        listener.OnOrrinAdsShowStart(adUnitId);
    }
}
