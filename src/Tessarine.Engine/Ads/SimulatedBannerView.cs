// A simulated banner: a strip along the top or bottom edge of the window while shown.
using System.Numerics;

namespace Tessarine.Engine;

/// <summary>
/// Simulates a banner whose loading and showing are separate steps that may come in either order.
/// LoadAd sets the loaded flag after the shared delay, Show puts up the strip, and whichever comes
/// second records the impression. Destroy is final: later Show calls do nothing, and a load still
/// waiting ends in the failure event.
/// </summary>
internal sealed class SimulatedBannerView : IBannerView
{
    public const int SortingOrder = 29000;

    private readonly AdSize adSize;
    private readonly AdPosition adPosition;
    /// <summary>
    /// Holds the canvas root that BuildStrip returns, not the bar inside it, so hiding or
    /// destroying it takes the bar and label along.
    /// </summary>
    private Node? strip;
    private bool loaded;
    private bool destroyed;

    public SimulatedBannerView(string unitId, AdSize size, AdPosition position)
    {
        ResponseDescription = SimulatedAds.Describe(unitId);
        adSize = size;
        adPosition = position;
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    // A simulated banner never opens full-screen content.
    public event Action? OnAdFullScreenContentOpened { add { } remove { } }
    public event Action? OnAdFullScreenContentClosed { add { } remove { } }

    public string ResponseDescription { get; }

    public void LoadAd() => SimulatedAds.After(SimulatedAds.LoadDelay, () =>
    {
        // Destroy does not cancel the delay, so the flag is checked when the answer arrives.
        if (destroyed)
        {
            OnBannerAdLoadFailed?.Invoke(new AdError("The banner was destroyed while loading."));
            return;
        }
        loaded = true;
        OnBannerAdLoaded?.Invoke();
        // Covers a strip shown before its load finished; a hidden one is counted by the next Show
        // instead.
        if (strip is { IsDestroyed: false, activeSelf: true }) RecordImpression();
    });

    public void Show()
    {
        if (destroyed) return;
        if (strip == null || strip.IsDestroyed) strip = BuildStrip();
        strip.SetActive(true);
        // Runs on every Show of a loaded banner, so hiding and showing again records another
        // impression.
        if (loaded) RecordImpression();
    }

    public void Hide() => strip?.SetActive(false);

    public void Destroy()
    {
        destroyed = true;
        if (strip is { IsDestroyed: false }) World.Destroy(strip);
        strip = null;
    }

    private void RecordImpression()
    {
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
    }

    private Node BuildStrip()
    {
        var canvas = Canvas.Create("AdBanner", SortingOrder).gameObject;
        World.Keep(canvas);
        // The network's banner is measured in device points; the canvas is about twice as fine.
        float height = adSize.Height * 2;
        // Offsets run from the canvas centre: with a screen height of 1920 and a 50-unit banner,
        // height is 100 and y is 910 or -910, flush with the edge.
        float y = (Screen.Height - height) / 2 * (adPosition == AdPosition.Top ? 1 : -1);
        var bar = new Node("Banner", canvas) { localPosition = new Vector3(0, y, 0), size = new Vector2(Screen.Width, height) };
        bar.AddComponent<Image>().color = Color.Hex("#2B2F36");
        bar.AddComponent<Button>().onClick.AddListener(() => OnAdClicked?.Invoke());
        var text = new Node("Text", bar) { size = bar.size };
        var label = text.AddComponent<Label>();
        label.text = "Advert";
        label.fontSize = 36;
        label.color = Color.Hex("#C9D1D9");
        return canvas;
    }
}
