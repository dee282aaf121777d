using System.Numerics;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Presentation.Legacy;

namespace Lanebreak.Builders;

public static partial class LegacyFrontEndBuilder
{
    /// <summary>Text height of the HUD numbers, and the plate length behind one more digit of them (0.4 of the plate's unit).</summary>
    public const float HudNumberSize = 10, PlateUnit = 20;
    public const float PlateHeight = 13;
    /// <summary>The mission toast: its middle across the view, its height below the shown banner height, its size (HUD units).</summary>
    public const float BannerX = 60, BannerRestY = -65;
    public static readonly Vector2 BannerSize = new(54, 22);
    private static readonly Color PlateColor = Color.Rgb(14, 20, 36, 215);

    /// <summary>The HUD group (waiting out of view until the run starts), the banner, the notice and the power-up meter.</summary>
    private static HUDControllerCS BuildHud(LegacyParts parts, Transform hudRoot)
    {
        var hud = hudRoot.SceneObject.AddComponent<HUDControllerCS>();
        var group = LegacyParts.Node("HUDGroup", hudRoot, 0, MenuScriptCS.HiddenY, 0);

        // Top row: pause on the left, coins and score on the right (taller screens move them inward).
        var pause = LegacyParts.Node("HUDPause", group.Transform, -76, 0, 0);
        parts.Disc(pause.Transform, "Rim", 0, 0, 21, Color.Lerp(Secondary, Color.White, 0.35f), 0.3f);
        parts.Disc(pause.Transform, "Face", 0, 0, 19, Secondary);
        parts.Box(pause.Transform, "BarL", -2.4f, 0, 2.4f, 8.5f, Text, -0.5f);
        parts.Box(pause.Transform, "BarR", 2.4f, 0, 2.4f, 8.5f, Text, -0.5f);

        var score = LegacyParts.Node("HUDScoreGroup", group.Transform, 88, 0, 0);
        parts.Disc(score.Transform, "Cap", -6.5f, 0, PlateHeight, PlateColor, 1);
        DigitPlate(parts, score.Transform, "HUD_Score_BG", -5);
        LegacyParts.Text(score.Transform, "HUD_Score_Text", "0", -4.5f, 0, HudNumberSize, Text, TextAnchor.MiddleRight);

        var coins = LegacyParts.Node("HUDCurrencyGroup", group.Transform, 10, 0, 0);
        parts.Disc(coins.Transform, "Cap", 0, 0, PlateHeight, PlateColor, 1);
        parts.Disc(coins.Transform, "Coin", 0, 0, 10.5f, Coin);
        parts.Disc(coins.Transform, "CoinMark", 0, 0, 6.5f, Color.Lerp(Coin, Accent, 0.6f), -0.4f);
        DigitPlate(parts, coins.Transform, "HUD_Currency_BG", -5);
        LegacyParts.Text(coins.Transform, "HUD_Currency_Text", "0", -7.5f, 0, HudNumberSize, Coin, TextAnchor.MiddleRight);

        // The distance notice grows from nothing in the upper middle of the view.
        var notice = LegacyParts.Node("DistanceNotifier", group.Transform, 0, -66, -6);
        LegacyParts.Text(notice.Transform, "Text_Caption", "DISTANCE", 0, 7.5f, 4.5f, TextDim);
        hud.tmDistanceNotif = LegacyParts.Text(notice.Transform, "Text_Distance", "", 0, -1.5f, 13, Accent);

        // The mission banner is a compact toast on the right under the top row and the quick-menu
        // button, clear of the road ahead; it slides in from the right edge (LegacyBannerTravel).
        var banner = LegacyParts.Node(RunSceneNames.MissionNotifier, group.Transform, BannerX, HUDControllerCS.BannerHiddenY, -8);
        parts.Card(banner.Transform, "Card", 0, BannerRestY, BannerSize.X, BannerSize.Y, CardColor with { a = 1 }, Accent, 4, 1);
        LegacyParts.Text(banner.Transform, LegacyFrontEndNames.HudMissionText, "", 0, BannerRestY, 4.5f, Text);
        banner.AddComponent<LegacyBannerTravel>();

        BuildPowerupMeter(hudRoot);
        return hud;
    }

    // A plate whose depth (local z) the HUD grows by a step per digit; it is turned so that its
    // depth runs leftward on screen from the pivot, behind the right-aligned number.
    private static void DigitPlate(LegacyParts parts, Transform group, string name, float x)
    {
        var plate = LegacyParts.Node(name, group, x, 0, 1);
        plate.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var face = LegacyParts.Node("Plate", plate.Transform, 0, 0, PlateUnit / 2);
        face.Transform.LocalScale = new Vector3(0.5f, PlateHeight, PlateUnit);
        var r = face.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Box;
        r.material = parts.Paint(PlateColor);
    }

    // Out of view until a power-up is caught: the power-up manager moves it 100 down at its start
    // (to 1000) and shows it at −88.6; the bar's parent is scaled in x from its left end. Nothing of it
    // is drawn: each running power-up has a labelled meter of its own (PowerupMetersBuilder), and one
    // unlabelled bar for all of them beside those would say the same thing twice.
    private static void BuildPowerupMeter(Transform hudRoot)
    {
        var meter = LegacyParts.Node("HUDPUMeter", hudRoot, 0, MenuScriptCS.HiddenY + 100, -3);
        LegacyParts.Node("HUD_PU_Meter_Bar_Parent", meter.Transform, -16, 0, -1);
    }
}
