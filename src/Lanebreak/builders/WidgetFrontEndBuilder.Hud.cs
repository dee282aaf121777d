using System.Numerics;
using static Lanebreak.Builders.WidgetFactory;
using static Lanebreak.Names.WidgetStyle;
using Lanebreak.Content.Elements;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Widget;

namespace Lanebreak.Builders;

public static partial class WidgetFrontEndBuilder
{
    // The HUD group hangs from the top of the screen: the banner's shown and hidden
    // heights (0 and 100) are measured from the top edge.
    private const float BannerPadding = 12;
    /// <summary>The mission toast's width, and where it rests: on the right, under the top row and the quick-menu button.</summary>
    public const float BannerWidth = 160, BannerShownY = -202;
    // Wide enough for seven digits, narrow enough that even with large text the pause button fits between them.
    private const float TopPlateWidth = 162;

    private static void BuildHud(Transform anchor)
    {
        var hud = Node("HUDGroup", anchor);
        hud.AddComponent<WidgetAnchor>().side = WidgetSide.Top;

        var score = Node("ScoreGroup", hud.Transform);
        var scoreAnchor = score.AddComponent<WidgetAnchor>();
        scoreAnchor.side = WidgetSide.TopLeft;
        scoreAnchor.pixelOffset = new Vector2(12, -12);
        Plate(score, TopPlateWidth, WidgetSide.TopLeft);
        Label("Text_Caption", score.Transform, 18, -10, "SCORE", 16, TextDim, TextAnchor.UpperLeft, WidgetSide.TopLeft);
        Label("Text_Score", score.Transform, 18, -30, "0", 32, Text, TextAnchor.UpperLeft, WidgetSide.TopLeft, outline: 2);
        score.AddComponent<UiNoOverlap>();

        var coins = Node("CurrencyGroup", hud.Transform);
        var coinsAnchor = coins.AddComponent<WidgetAnchor>();
        coinsAnchor.side = WidgetSide.TopRight;
        coinsAnchor.pixelOffset = new Vector2(-12, -12);
        Plate(coins, TopPlateWidth, WidgetSide.TopRight);
        CoinIcon(coins.Transform, -TopPlateWidth + 30, -35, 34);
        Label("Text_Currency", coins.Transform, -18, -35, "0", 32, Coin, TextAnchor.MiddleRight, WidgetSide.Right, outline: 2);
        coins.AddComponent<UiNoOverlap>();

        var pause = Button<PauseButtonHandler>("PauseButton", hud.Transform, 0, -48, "II", Secondary, 68, 68, 30);
        pause.GetComponent<WidgetSprite>()!.cornerRadius = 34;
        pause.AddComponent<PauseKeys>();
        pause.AddComponent<UiNoOverlap>();

        // Low enough that, grown to its full size, it clears the power-up meters on the left.
        var notice = Node("DistanceNotifier", hud.Transform, 0, -380);
        Label("Text_Distance", notice.Transform, 0, 0, "", 40, Accent, depth: 4, outline: 3);
        notice.AddComponent<UiNoOverlap>();

        // The banner is a compact toast pinned to the right edge under the top row, clear of the
        // road ahead in the middle; it fades in and out there, and its plate grows downward with the text.
        var banner = Node("MissionNotifier", hud.Transform, 0, WidgetHUDScript.BannerHiddenY);
        var bannerAnchor = banner.AddComponent<WidgetAnchor>();
        bannerAnchor.side = WidgetSide.TopRight;
        bannerAnchor.pixelOffset = new Vector2(-12, 0);
        var face = Sprite(Node("Plate", banner.Transform), BannerWidth, 64, CardColor with { a = 1 }, 14, depth: 5, pivot: WidgetSide.TopRight);
        face.borderColor = Accent;
        face.borderWidth = 3;
        var text = Label("Text_MissionDescription", banner.Transform, -BannerWidth / 2, -BannerPadding, "", SmallSize - 4, Text,
            TextAnchor.UpperCenter, WidgetSide.Top, maxWidth: BannerWidth - 2 * BannerPadding, depth: 6);
        banner.AddComponent<WidgetPanel>().alpha = 0;
        var travel = banner.AddComponent<WidgetBannerTravel>();
        travel.shownY = BannerShownY;
        travel.padding = BannerPadding;
        travel.plate = face;
        travel.label = text;
        banner.AddComponent<UiNoOverlap>();

        // Driven by the power-up manager: it brings the bar to the meter's place (local 0, 0)
        // while a power-up runs and keeps it up at y 1000, out of view, otherwise. It is never seen:
        // each running power-up has a labelled meter of its own (PowerupMetersBuilder), and one bar
        // for all of them beside those would say the same thing twice, unlabelled.
        var meter = Node("PowerupMeter", hud.Transform, 0, -120);
        meter.AddComponent<WidgetPanel>().alpha = 0;
        var bar = Node("Progress Bar", meter.Transform, 0, WidgetHUDScript.HiddenY);
        var back = Sprite(bar, 300, 22, Outline, 11, depth: 1);
        back.borderColor = CardBorder;
        back.borderWidth = 2;
        var fill = Sprite(Node("Foreground", bar.Transform), 292, 14, Primary, 7, depth: 2);
        fill.fillDirection = UiFill.Horizontal;
        bar.AddComponent<WidgetProgressBar>().foreground = fill;

        hud.AddComponent<WidgetHUDScript>();
        hud.AddComponent<HudTextScale>();
    }

    private static void Plate(SceneObject on, float width, WidgetSide pivot)
    {
        var plate = Sprite(on, width, 70, CardColor, 16, depth: 0, pivot: pivot);
        plate.borderColor = CardBorder with { a = 0.8f };
        plate.borderWidth = 2;
    }

    private static void CoinIcon(Transform parent, float x, float y, float size)
    {
        // The same face the coins on the track wear.
        var coin = Sprite(Node("Icon_Currency", parent, x, y), size, size, Color.White, 0, depth: 2);
        coin.texture = CoinFace.Texture;
    }
}
