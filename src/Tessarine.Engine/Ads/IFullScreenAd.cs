// The events and checks shared by the first ad network's full-screen adverts.
namespace Tessarine.Engine;

public interface IFullScreenAd
{
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>The network's description of the answer that served this advert.</summary>
    string ResponseDescription { get; }

    /// <summary>True while the advert is loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    void Destroy();
}
