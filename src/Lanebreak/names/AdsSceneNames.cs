namespace Lanebreak.Names;

/// <summary>The names of the ad test screen's and the native ad panel's objects, shared by builders and tests.</summary>
public static class AdsSceneNames
{
    /// <summary>Carries the second ad manager; it survives scene loads.</summary>
    public const string AdsPlugin = "AdsPlugin";

    /// <summary>The native ad panel: its canvas, canvas group and components; it survives scene loads.</summary>
    public const string NativeAd = "NativeAd";
    public const string NativeAdCard = "Card";
    public const string NativeAdIcon = "Card/Icon";
    public const string NativeAdChoices = "Card/AdChoices";
    public const string NativeAdHeadline = "Card/Text_Headline";
    public const string NativeAdBody = "Card/Text_Body";
    public const string NativeAdAdvertiser = "Card/Text_Advertiser";
    public const string NativeAdStore = "Card/Text_Store";

    /// <summary>The ad test screen's canvas and its nine buttons, top to bottom.</summary>
    public const string DemoCanvas = "DemoCanvas";
    public const string DemoRewards = "Text_Rewards";
    public const string RequestBanner = "Button_RequestBanner";
    public const string ShowBanner = "Button_ShowBanner";
    public const string HideBanner = "Button_HideBanner";
    public const string RequestRectangle = "Button_RequestRectangle";
    public const string ShowRectangle = "Button_ShowRectangle";
    public const string HideRectangle = "Button_HideRectangle";
    public const string RequestInterstitial = "Button_RequestInterstitial";
    public const string ShowInterstitial = "Button_ShowInterstitial";
    public const string ShowRewarded = "Button_ShowRewarded";
}
