using Lanebreak.Engine.Rendering;

namespace Lanebreak.Names;

/// <summary>Colours and type sizes shared by every widget page, so the menus read as one set.</summary>
public static class WidgetStyle
{
    // Virtual pixels of the widget root (960 high; 540 wide on a portrait phone).
    public const float DesignWidth = 540, DesignHeight = 960;
    public const float CardWidth = 500;

    public const float TitleSize = 44;
    public const float SubtitleSize = 30;
    public const float BodySize = 24;
    public const float SmallSize = 20;
    public const float ButtonTextSize = 28;

    public static readonly Color Backdrop = Color.Rgb(8, 12, 24, 200);
    public static readonly Color CardColor = Color.Rgb(22, 30, 48, 242);
    public static readonly Color CardBorder = Color.Rgb(70, 150, 230);
    public static readonly Color Text = Color.Rgb(245, 247, 255);
    public static readonly Color TextDim = Color.Rgb(170, 185, 215);
    public static readonly Color Accent = Color.Rgb(255, 166, 38);
    public static readonly Color Coin = Color.Rgb(255, 208, 64);
    public static readonly Color Primary = Color.Rgb(52, 132, 228);
    public static readonly Color Secondary = Color.Rgb(58, 70, 96);
    public static readonly Color Danger = Color.Rgb(214, 74, 74);
    public static readonly Color Outline = Color.Rgb(10, 14, 26, 230);
    public static readonly Color Choice = Color.Rgb(36, 46, 70);

    /// <summary>The colour a button shows under the pointer: a little lighter.</summary>
    public static Color Hover(Color c) => Color.Lerp(c, Color.White, 0.25f) with { a = c.a };

    /// <summary>The colour a button shows while held down: darker, so the press is felt.</summary>
    public static Color Pressed(Color c) => Color.Lerp(c, Color.Black, 0.35f) with { a = c.a };
}
