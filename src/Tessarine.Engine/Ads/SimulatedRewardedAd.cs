// A simulated rewarded advert: the reward is paid when the player closes it after the countdown.
namespace Tessarine.Engine;

internal sealed class SimulatedRewardedAd : SimulatedFullScreenAd, IRewardedAd
{
    public static readonly AdReward Reward = new("Reward", 1);

    public SimulatedRewardedAd(string unitId) : base(unitId, "Rewarded advert", "Your reward arrives when you close this advert.") { }

    public void Show(Action<AdReward> onUserEarnedReward) => ShowOverlay(() => onUserEarnedReward(Reward));
}
