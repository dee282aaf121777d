using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Turns the engine UI and the widget toolkit of a world into an ordered list
/// of draw items for a given window size (back to front).
/// </summary>
public static partial class UiDrawList
{
    /// <summary>Size in pixels of a text at a font size; the desktop host sets real font metrics, headless uses an estimate.</summary>
    public static Func<string, float, System.Numerics.Vector2> MeasureText { get; set; } =
        static (text, size) => new System.Numerics.Vector2(text.Length * size * 0.55f, size);

    /// <summary>
    /// Width in pixels of one line given as a stretch of a longer text (start, length), so a text of several
    /// lines is measured without a copy of each; set beside <see cref="MeasureText"/>, the same estimate headless.
    /// </summary>
    public static Func<string, int, int, float, float> MeasureLine { get; set; } =
        static (_, _, length, size) => length * size * 0.55f;

    /// <summary>Fills <paramref name="into"/> (cleared first) with the UI of the world.</summary>
    public static void Build(World world, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        into.Clear();
        BuildInto(world, screenWidth, screenHeight, into);
    }

    static partial void BuildInto(World world, int screenWidth, int screenHeight, List<UiDrawItem> into);
}
