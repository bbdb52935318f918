// The shop: seven hint packs (each opens the deposit panel) and a rewarded advert for one hint. Opening it also
// asks about orders left pending by earlier purchases.
using Tessarine.Ads;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Hints;

/// <summary>
/// Hands a chosen pack to IAPManager, which opens the deposit panel, and gives one hint for a
/// rewarded advert. WatchAds picks the advert network from AdsControl.currentAdsType; the hint is
/// added later by the callback of the network that played, EarnRW or OnOrrinAdEnded.
/// </summary>
public sealed class ShopDialog : Dialog
{
    public const string NoAdvertMessage = "No advert is ready yet. Try again in a moment.";
    public const string AdvertHintMessage = "+1 hint";

    /// <summary>
    /// Created on first use and kept, so every play passes the same delegate instance.
    /// </summary>
    private Action<string, OrrinShowCompletionState>? orrinAdEnded;

    protected override void Start()
    {
        base.Start();
        IAPManager.Instance?.CheckPendingOrders();
    }

    public void OnBuyProduct(int index)
    {
        Sound.Live?.PlayButton();
        IAPManager.Instance?.CustomBuy(index);
    }

    public void WatchAds()
    {
        Sound.Live?.PlayButton();
        // Without an AdsControl the tap only plays its sound.
        if (AdsControl.Instance is not { } ads) return;
        switch (ads.currentAdsType)
        {
            case AdsControl.ADS_TYPE.ADMOB:
                if (ads.IsRewardedVideoAvailable()) ads.ShowRewardAd(EarnRW);
                else Toast.Tell(NoAdvertMessage);
                break;
            case AdsControl.ADS_TYPE.ORRIN:
                ShowRWOrrinAds();
                break;
            case AdsControl.ADS_TYPE.MEDIATION:
                // Mediation tries the first network and falls back to the second when no video is
                // available.
                if (ads.IsRewardedVideoAvailable()) ads.ShowRewardAd(EarnRW);
                else ShowRWOrrinAds();
                break;
        }
    }

    public void FreeCoin() => WatchAds();

    public void ShowRWOrrinAds()
    {
        if (AdsControl.Instance is not { } ads) return;
        if (!ads.IsOrrinRewardedReady()) Toast.Tell(NoAdvertMessage);
        ads.PlayOrrinVideoAd(orrinAdEnded ??= OnOrrinAdEnded);
    }

    // A second-network advert pays only when it was watched to its end.
    private static void OnOrrinAdEnded(string adUnitId, OrrinShowCompletionState state)
    {
        // The callback also receives the unit id, so an end reported for another advert unit, or a
        // state other than COMPLETED, pays nothing.
        if (AdsControl.Instance is not { } ads || adUnitId != ads.adOrrinRWUnitId || state != OrrinShowCompletionState.COMPLETED) return;
        GameState.hint.ChangeValue(1);
        Toast.Tell(AdvertHintMessage);
        // Requests the next advert once this one has paid.
        ads.LoadOrrinAd();
    }

    /// <summary>
    /// The reward's own content is not read: each call adds exactly one hint.
    /// </summary>
    public void EarnRW(AdReward reward)
    {
        GameState.hint.ChangeValue(1);
        Toast.Tell(AdvertHintMessage);
    }
}
