// A loaded rewarded advert of the first ad network; the reward callback runs once the player has earned it.
namespace Tessarine.Engine;

public interface IRewardedAd : IFullScreenAd
{
    void Show(Action<AdReward> onUserEarnedReward);
}
