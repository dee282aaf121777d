using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// Base of drawn widgets: a rectangle of <see cref="width"/> × <see cref="height"/>
/// virtual pixels placed by its <see cref="pivot"/> at the object's position, a colour
/// and a depth (higher draws on top within its panel and wins hit tests).
/// </summary>
public abstract class Widget : Component
{
    public float width = 100;
    public float height = 100;
    public int depth;
    public WidgetSide pivot = WidgetSide.Center;
    public Color color = Color.White;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    /// <summary>Size used for layout; labels measure their text.</summary>
    internal virtual Vector2 LayoutSize => new(width, height);
}
