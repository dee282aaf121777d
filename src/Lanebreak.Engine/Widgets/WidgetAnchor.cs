using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// Pins its object to a side or corner of the virtual screen (plus a pixel
/// offset in virtual pixels); ancestors' positions do not move it.
/// </summary>
public sealed class WidgetAnchor : Component
{
    public WidgetSide side = WidgetSide.Center;
    public System.Numerics.Vector2 pixelOffset;

    /// <summary>Position of the anchor point relative to the screen middle, in virtual pixels.</summary>
    public System.Numerics.Vector2 Point(System.Numerics.Vector2 virtualSize)
    {
        var f = WidgetPivots.Fraction(side);
        return new((f.X - 0.5f) * virtualSize.X + pixelOffset.X, (f.Y - 0.5f) * virtualSize.Y + pixelOffset.Y);
    }
}
