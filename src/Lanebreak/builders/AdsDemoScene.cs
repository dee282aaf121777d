using System.Numerics;
using Lanebreak.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using static Lanebreak.Builders.AdsUiParts;
using static Lanebreak.Names.WidgetStyle;

namespace Lanebreak.Builders;

/// <summary>
/// Builds the developer's ad test screen "DemoScene": the second ad manager and nine buttons in
/// three rows (top banner, medium rectangle, full-screen ads) placed between the top banner's
/// strip and the rectangle's corner, so neither ad covers a button.
/// </summary>
public static class AdsDemoScene
{
    public const string Name = SceneNames.AdsDemo;

    // Everything hangs from the top edge: positions are the elements' top edges.
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 ButtonSize = new(164, 76);
    private const float ColumnStep = 172;

    public static void Build(World world)
    {
        AdsDemoScreen.UseTestUnitsWhereEmpty();
        // A manager that outlived an earlier scene stays in charge; this copy then removes itself.
        new SceneObject(AdsSceneNames.AdsPlugin).AddComponent<AdsPluginScript>();

        var canvas = new SceneObject(AdsSceneNames.DemoCanvas);
        canvas.AddComponent<UiCanvas>();
        var screen = canvas.AddComponent<AdsDemoScreen>();
        var back = Element("Background", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        back.GetComponent<UiRect>()!.Stretch();
        Image(back, Color.Rgb(14, 20, 34));
        var c = canvas.Transform;

        Text(c, "Text_Title", Top, new Vector2(0, -76), new Vector2(500, 50), "AD TEST SCREEN", TitleSize, Accent, TextAnchor.MiddleCenter);
        Text(c, "Text_Note", Top, new Vector2(0, -122), new Vector2(500, 30), "Developer tool: test ads only", SmallSize, TextDim, TextAnchor.MiddleCenter);

        Row(c, "Top banner", -168, (AdsSceneNames.RequestBanner, "Request", screen.RequestBanner),
            (AdsSceneNames.ShowBanner, "Show", screen.ShowBanner), (AdsSceneNames.HideBanner, "Hide", screen.HideBanner));
        Row(c, "Rectangle, bottom left", -318, (AdsSceneNames.RequestRectangle, "Request", screen.RequestRectangle),
            (AdsSceneNames.ShowRectangle, "Show", screen.ShowRectangle), (AdsSceneNames.HideRectangle, "Hide", screen.HideRectangle));
        Row(c, "Interstitial and rewarded", -468, (AdsSceneNames.RequestInterstitial, "Request", screen.RequestInterstitial),
            (AdsSceneNames.ShowInterstitial, "Show", screen.ShowInterstitial), (AdsSceneNames.ShowRewarded, "Rewarded", screen.ShowRewarded));

        screen.rewardsText = Text(c, AdsSceneNames.DemoRewards, Top, new Vector2(0, -630), new Vector2(500, 40), "",
            SubtitleSize, Coin, TextAnchor.MiddleCenter);
    }

    private static void Row(Transform canvas, string title, float y, params (string Name, string Caption, Action OnClick)[] buttons)
    {
        Text(canvas, "Text_Row", Top, new Vector2(0, y), new Vector2(500, 30), title, BodySize, WidgetStyle.Text, TextAnchor.MiddleCenter);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, onClick) = buttons[i];
            var o = Element(name, canvas, Top, new Vector2((i - 1) * ColumnStep, y - 40), ButtonSize);
            Image(o, i == 0 ? Secondary : Primary, 20, takesClicks: true);
            var button = o.AddComponent<UiButton>();
            button.pressedColor = new Color(0.65f, 0.65f, 0.65f);
            button.onClick.AddListener(onClick);
            Text(o.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize, caption, ButtonTextSize, WidgetStyle.Text, TextAnchor.MiddleCenter);
        }
    }
}
