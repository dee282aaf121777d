using System.Numerics;
using Lanebreak.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using static Lanebreak.Builders.AdsUiParts;

namespace Lanebreak.Builders;

/// <summary>
/// The native ad panel: a light card low on the portrait screen, just above the bottom banner,
/// with the ad's icon, headline, body, advertiser and store, an "Ad" badge and the ad-choices
/// logo. It stays invisible until an ad arrives and never takes a click, so it cannot get
/// between the player and a button. Made once; it survives scene loads.
/// </summary>
public static class NativeAdPanelBuilder
{
    public const int SortOrder = 20;

    /// <summary>The card in reference pixels (540 × 960, y up): the band above the 50-pixel bottom banner.</summary>
    public static readonly Vector2 CardSize = new(500, 124);
    public const float CardBottom = 62;

    private static readonly Color Face = Color.Rgb(246, 247, 250);
    private static readonly Color Ink = Color.Rgb(24, 28, 36);
    private static readonly Color InkDim = Color.Rgb(88, 96, 112);
    private static readonly Color Badge = Color.Rgb(255, 204, 0);

    /// <summary>The panel that outlived an earlier scene, or a new one.</summary>
    public static NativeAdsScript Ensure(World world)
    {
        if (NativeAdsScript.instance is { IsDestroyed: false } live && live.SceneObject.World == world) return live;
        return Build();
    }

    public static NativeAdsScript Build()
    {
        var root = new SceneObject(AdsSceneNames.NativeAd);
        root.AddComponent<UiCanvas>().sortOrder = SortOrder;
        var group = root.AddComponent<UiCanvasGroup>();
        group.alpha = 0; // nothing to show until an ad has arrived
        group.blocksRaycasts = false;
        group.interactable = false;

        var card = Element(AdsSceneNames.NativeAdCard, root.Transform, new Vector2(0.5f, 0), new Vector2(0, CardBottom), CardSize);
        Image(card, Face, 14);
        var t = card.Transform;

        // The "Ad" attribution leads the headline.
        var badge = Element("Badge", t, new Vector2(0, 1), new Vector2(110, -14), new Vector2(32, 22));
        Image(badge, Badge, 5);
        Text(badge.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 22), "Ad", 16, Ink, TextAnchor.MiddleCenter);

        var icon = Element("Icon", t, new Vector2(0, 0.5f), new Vector2(14, -8), new Vector2(84, 84));
        var iconImage = icon.AddComponent<UiRawImage>();
        iconImage.raycastTarget = false;
        icon.SetActive(false); // shown with the first ad

        var choices = Element("AdChoices", t, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(20, 20));
        var choicesImage = choices.AddComponent<UiRawImage>();
        choicesImage.raycastTarget = false;

        var script = root.AddComponent<NativeAdsScript>();
        script.nativeAdCanvas = group;
        script.nativeAdIconImage = iconImage;
        script.nativeAdChoicesAdImage = choicesImage;
        script.nativeAdHeadingText = Text(t, "Text_Headline", new Vector2(0, 1), new Vector2(150, -10), new Vector2(318, 30),
            "", 22, Ink, TextAnchor.MiddleLeft);
        script.nativeAdBodyText = Text(t, "Text_Body", new Vector2(0, 1), new Vector2(110, -42), new Vector2(376, 46),
            "", 17, InkDim, TextAnchor.UpperLeft, wrap: true);
        script.nativeAdAdvertiserText = Text(t, "Text_Advertiser", new Vector2(0, 0), new Vector2(110, 8), new Vector2(250, 22),
            "", 15, InkDim, TextAnchor.MiddleLeft);
        script.nativeAdStoreText = Text(t, "Text_Store", new Vector2(1, 0), new Vector2(-14, 8), new Vector2(120, 22),
            "", 15, InkDim, TextAnchor.MiddleRight);
        root.AddComponent<DontDestroyNativeAd>();
        return script;
    }
}
