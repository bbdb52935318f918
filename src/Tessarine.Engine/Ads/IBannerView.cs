// A banner advert of the first ad network: loaded, shown and hidden in place.
namespace Tessarine.Engine;

public interface IBannerView
{
    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;

    /// <summary>The network's description of the last answer it served.</summary>
    string ResponseDescription { get; }

    void LoadAd();
    void Show();
    void Hide();
    void Destroy();
}
