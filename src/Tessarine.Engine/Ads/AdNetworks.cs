// The two ad networks the game reaches. The desktop host and tests keep the simulated forms or set their own.
namespace Tessarine.Engine;

public static class AdNetworks
{
    public static IAdSdk Sdk { get; set; } = new SimulatedAdSdk();
    public static IOrrinAds Orrin { get; set; } = new SimulatedOrrinAds();
}
