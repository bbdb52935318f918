// The reward a rewarded advert grants once the player has watched it.
namespace Tessarine.Engine;

public readonly record struct AdReward(string Type, double Amount);
