using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Turns the engine UI and the widget toolkit of a world into an ordered list
/// of draw items for a given window size (back to front).
/// </summary>
public static partial class UiDrawList
{
    /// <summary>Size in pixels of a text at a font size; the desktop host sets real font metrics, headless uses an estimate.</summary>
    public static Func<string, float, System.Numerics.Vector2> MeasureText
    {
        get => _measure;
        // A new measure makes the range measure below unknown until the host sets one that agrees with it.
        set { _measure = value; MeasureTextRange = null; }
    }

    private static Func<string, float, System.Numerics.Vector2> _measure =
        static (text, size) => new System.Numerics.Vector2(text.Length * size * 0.55f, size);

    /// <summary>Size of one line of a text given by its range, the way <see cref="MeasureText"/> measures it.</summary>
    public delegate System.Numerics.Vector2 RangeMeasure(string text, int start, int length, float size);

    /// <summary>
    /// Measures a line of a longer text without making it a string of its own (a multi-line label measured
    /// as the game plays must not allocate); null: the line is cut out and given to <see cref="MeasureText"/>.
    /// </summary>
    public static RangeMeasure? MeasureTextRange { get; set; } =
        static (_, _, length, size) => new System.Numerics.Vector2(length * size * 0.55f, size);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the UI of the world.</summary>
    public static void Build(World world, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        into.Clear();
        BuildInto(world, screenWidth, screenHeight, into);
    }

    static partial void BuildInto(World world, int screenWidth, int screenHeight, List<UiDrawItem> into);
}
