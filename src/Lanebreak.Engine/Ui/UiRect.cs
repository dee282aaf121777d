using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in reference
/// pixels with y up. The anchors (0..1 of the parent) give a reference box;
/// the element's size is that box plus <see cref="sizeDelta"/>, and its pivot sits
/// at the anchors' pivot point plus the anchored position. The anchored position
/// is the transform's local x and y, so moving the transform moves the element.
/// An element without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);

    public Vector2 anchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Anchors and pivot at the same point; <paramref name="size"/> in reference pixels.</summary>
    public UiRect Set(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>This element's rectangle (x, y = bottom-left) inside a parent rectangle, same units.</summary>
    public RectF Resolve(RectF parent)
    {
        float ax0 = parent.X + anchorMin.X * parent.Width, ax1 = parent.X + anchorMax.X * parent.Width;
        float ay0 = parent.Y + anchorMin.Y * parent.Height, ay1 = parent.Y + anchorMax.Y * parent.Height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        var pos = anchoredPosition;
        float px = ax0 + (ax1 - ax0) * pivot.X + pos.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + pos.Y;
        var s = Transform.LocalScale;
        w *= s.X;
        h *= s.Y;
        return new RectF(px - pivot.X * w, py - pivot.Y * h, w, h);
    }
}
