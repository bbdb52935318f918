// The ads controller as the scenes carry it: its unit ids and switches. The first scene creates it; every later copy destroys itself.
using Tessarine.Ads;

namespace Tessarine.Screens;

public static class AdsTemplate
{
    public static readonly Prefab Prefab = new("AdsControl", root =>
    {
        var ads = root.AddComponent<AdsControl>();
        ads.Android_AppID = "tessarine-android-app";
        ads.IOS_AppID = "tessarine-ios-app";
        ads.Android_Banner_Key = "tessarine-android-banner";
        ads.IOS_Banner_Key = "tessarine-ios-banner";
        ads.Android_Interestital_Key = "tessarine-android-interstitial";
        ads.IOS_Interestital_Key = "tessarine-ios-interstitial";
        ads.Android_RW_Key = "tessarine-android-rewarded";
        ads.IOS_RW_Key = "tessarine-ios-rewarded";
        ads.androidOrrinGameId = "5500001";
        ads.iOSOrrinGameId = "5500002";
        ads.androidOrrinAdUnitId = "Interstitial_Android";
        ads.iOSOrrinAdUnitId = "Interstitial_iOS";
        ads.androidOrrinRWAdUnitId = "Rewarded_Android";
        ads.iOSOrrinRWAdUnitId = "Rewarded_iOS";
        ads.currentAdsType = AdsControl.ADS_TYPE.ADMOB;
    });
}
