using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// Makes its object a pointer target. Without a size it takes the rectangle of
/// the widget on the same object; the depth defaults to that widget's.
/// </summary>
public sealed class WidgetCollider : Component
{
    public Vector2 size;
    public Vector2 center;
    public int? depth;
}
