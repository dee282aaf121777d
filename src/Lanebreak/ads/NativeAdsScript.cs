using Lanebreak.Engine;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Ads;

/// <summary>
/// The native ad panel: asks the first network for a native ad when it is made and each time it
/// is enabled with nothing waiting, and fills its icon, ad-choices logo and texts the moment an
/// ad arrives, whether or not the panel is on screen then. The front menu and the character
/// selection show it (<see cref="nativetrue"/>); the run hides it (<see cref="nativefalse"/>).
/// </summary>
public sealed class NativeAdsScript : Component
{
    public static NativeAdsScript? instance;

    /// <summary><see cref="instance"/>, unless it belongs to an ended world (a closed test host) or is gone.</summary>
    public static NativeAdsScript? Live =>
        instance is { IsDestroyed: false } i && World.HasCurrent && i.SceneObject.World == World.Current ? i : null;

    public UiCanvasGroup? nativeAdCanvas;
    public UiRawImage? nativeAdIconImage;
    public UiRawImage? nativeAdChoicesAdImage;
    public UiText? nativeAdHeadingText;
    public UiText? nativeAdAdvertiserText;
    public UiText? nativeAdStoreText;
    public UiText? nativeAdBodyText;
    public UnifiedNativeAd? nativeAd;
    public bool unifiedNativeAdLoaded;

    protected override void Awake()
    {
        instance = this;
        RequestNativeAd();
    }

    // Also runs on the first enabling right after creation, which sends a second request.
    protected override void OnEnable()
    {
        if (!unifiedNativeAdLoaded) RequestNativeAd();
    }

    public void nativetrue() => nativeAdCanvas?.SceneObject.SetActive(true);

    public void nativefalse() => nativeAdCanvas?.SceneObject.SetActive(false);

    private void RequestNativeAd()
    {
        var loader = new AdLoader.Builder(MedaitionSetting.kiteNativeAdId).ForUnifiedNativeAd().Build();
        loader.OnUnifiedNativeAdLoaded += HandleUnifiedNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.LoadAd(new AdRequest.Builder().AddTestDevice(MedaitionSetting.testAdDeviceId).Build());
    }

    public void HandleUnifiedNativeAdLoaded(object? sender, UnifiedNativeAdEventArgs args)
    {
        Log.Info("****************Native Ad  ----   loaded***********");
        nativeAd = args.NativeAd;
        unifiedNativeAdLoaded = true;
        ShowNativeAd();
        var own = GetComponent<UiCanvasGroup>();
        if (own != null) own.alpha = 1;
    }

    public void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("Native ad failed to load: " + args.Message);

    private void ShowNativeAd()
    {
        if (!unifiedNativeAdLoaded || nativeAd == null) return;
        unifiedNativeAdLoaded = false;
        var icon = nativeAd.GetIconTexture();
        nativeAdIconImage?.SceneObject.SetActive(true);
        if (nativeAdHeadingText != null) nativeAdHeadingText.text = nativeAd.GetHeadlineText();
        if (nativeAdAdvertiserText != null) nativeAdAdvertiserText.text = nativeAd.GetAdvertiserText();
        if (nativeAdStoreText != null) nativeAdStoreText.text = nativeAd.GetStore();
        if (nativeAdBodyText != null) nativeAdBodyText.text = nativeAd.GetBodyText();
        if (nativeAdIconImage != null) nativeAdIconImage.texture = icon;
        if (nativeAdCanvas != null) nativeAdCanvas.alpha = 1;
        if (nativeAdChoicesAdImage != null) nativeAdChoicesAdImage.texture = nativeAd.GetAdChoicesLogoTexture();
        nativeAd.RegisterIconImageGameObject(nativeAdIconImage?.SceneObject);
        nativeAd.RegisterAdChoicesLogoGameObject(nativeAdChoicesAdImage?.SceneObject);
        nativeAd.RegisterHeadlineTextGameObject(nativeAdHeadingText?.SceneObject);
        nativeAd.RegisterBodyTextGameObject(nativeAdBodyText?.SceneObject);
    }
}
