using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// Root of a widget tree ("UI Root (2D)"). Its virtual screen holds a box of
/// <see cref="manualWidth"/> × <see cref="manualHeight"/> virtual pixels whatever the
/// window's shape: virtual pixels are scaled so the whole box fits, and the virtual
/// screen extends beyond it on the longer side. The scale is the one an engine-UI
/// canvas with <see cref="Ui.UiScreenMatch.Expand"/> takes for the same reference,
/// so the two kinds of UI line up. The origin is the middle of the screen, y up; a
/// widget's position is the sum of its ancestors' local positions (scaled by their
/// local scales) below the root.
/// </summary>
public sealed class WidgetRoot : Component
{
    public int manualHeight = 960;
    /// <summary>Width the box needs; 0 fits the height alone (the screen may then cut the sides off).</summary>
    public int manualWidth = 540;

    /// <summary>Window pixels per virtual pixel.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (manualHeight <= 0 || screenHeight <= 0) return 1f;
        float k = screenHeight / (float)manualHeight;
        if (manualWidth > 0 && screenWidth > 0) k = Math.Min(k, screenWidth / (float)manualWidth);
        return k;
    }

    /// <summary>Virtual width and height for a window size.</summary>
    public System.Numerics.Vector2 VirtualSize(int screenWidth, int screenHeight)
    {
        float k = ScaleFor(screenWidth, screenHeight);
        return new(screenWidth / k, screenHeight / k);
    }
}

internal static class WidgetPivots
{
    /// <summary>Where the pivot sits within the rectangle: (0,0) bottom-left, (1,1) top-right.</summary>
    public static System.Numerics.Vector2 Fraction(WidgetSide p) => p switch
    {
        WidgetSide.TopLeft => new(0, 1),
        WidgetSide.Top => new(0.5f, 1),
        WidgetSide.TopRight => new(1, 1),
        WidgetSide.Left => new(0, 0.5f),
        WidgetSide.Right => new(1, 0.5f),
        WidgetSide.BottomLeft => new(0, 0),
        WidgetSide.Bottom => new(0.5f, 0),
        WidgetSide.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };
}
