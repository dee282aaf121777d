namespace Lanebreak.Engine;

public enum UiDrawKind { Rect, Text }

public enum UiFill { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing the screen-space UI asks the renderer to draw. Coordinates are
/// window pixels with the origin at the TOP-left and y downward.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public float X, Y, W, H;
    /// <summary>Final colour, already multiplied by group and panel opacity.</summary>
    public Color Color;
    // Rect
    public Texture? Texture;
    public UiFill Fill;
    public float FillAmount;
    public bool FillClockwise;
    public float CornerRadius;
    public Color BorderColor;
    public float BorderWidth;
    // Text
    public string? Text;
    public float FontSize;
    public TextAnchor Align;
    public bool Wrap;
    /// <summary>Bold face (rich text); a renderer without one may draw it regular or twice offset.</summary>
    public bool Bold;
    public Color OutlineColor;
    public float Outline;
}

/// <summary>
/// Turns the engine UI and the widget toolkit of a world into an ordered list
/// of draw items for a given window size (back to front).
/// </summary>
public static partial class UiDrawList
{
    /// <summary>Size in pixels of a text at a font size; the desktop host sets real font metrics, headless uses an estimate.</summary>
    public static Func<string, float, System.Numerics.Vector2> MeasureText { get; set; } =
        static (text, size) => new System.Numerics.Vector2(text.Length * size * 0.55f, size);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the UI of the world.</summary>
    public static void Build(World world, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        into.Clear();
        BuildInto(world, screenWidth, screenHeight, into);
    }

    static partial void BuildInto(World world, int screenWidth, int screenHeight, List<UiDrawItem> into);
}
