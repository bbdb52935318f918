// Advert unit ids of the build, per platform.
namespace Tessarine.Shell;

public class Admob
{
    public string androidBanner = "";
    public string iosBanner = "";
    public string androidInterstitial = "";
    public string iosInterstitial = "";
    public string androidRewarded = "";
    public string iosRewarded = "";
}
