// The build record set by the screens' designer: advert ids and periods, store and social page ids.
namespace Tessarine.Shell;

public class GameConfig
{
    public Admob admob = new();
    public int interstitialAdPeriod;
    public int rewardedVideoPeriod;
    public int rewardedVideoAmount;
    public string androidPackageID = "";
    public string iosAppID = "";
    public string facebookPageID = "";
}
