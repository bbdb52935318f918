// A simulated full-screen advert: shown once as the advert overlay, then spent.
namespace Tessarine.Engine;

/// <summary>
/// Gives the simulated full-screen adverts their one-shot life. A subclass supplies the texts and
/// calls ShowOverlay with an optional action to run when the player closes the overlay. Showing a
/// spent or destroyed advert raises the failed event and opens nothing.
/// </summary>
internal abstract class SimulatedFullScreenAd : IFullScreenAd
{
    private readonly string title;
    private readonly string message;
    private bool shown;
    private bool destroyed;

    protected SimulatedFullScreenAd(string unitId, string title, string message)
    {
        ResponseDescription = SimulatedAds.Describe(unitId);
        this.title = title;
        this.message = message;
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public string ResponseDescription { get; }

    /// <summary>The overlay while the advert is on screen.</summary>
    public AdOverlay? Overlay { get; private set; }

    public bool CanShowAd() => !shown && !destroyed;

    public void Destroy()
    {
        destroyed = true;
        // Dismiss skips the close callback, so neither the finish action nor the closed event
        // runs.
        Overlay?.Dismiss();
        Overlay = null;
    }

    protected void ShowOverlay(Action? onFinished)
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(destroyed ? "The advert was destroyed." : "The advert has already been shown."));
            return;
        }
        // Stays set after closing, so another showing needs a new instance.
        shown = true;
        Overlay = AdOverlay.Open(title, message, () =>
        {
            // Cleared before the handlers run, so they see no overlay; the finish action comes
            // ahead of the closed event, so a reward arrives first.
            Overlay = null;
            onFinished?.Invoke();
            OnAdFullScreenContentClosed?.Invoke();
        });
        Overlay.clicked += () => OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
    }
}
