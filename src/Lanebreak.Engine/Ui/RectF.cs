using System.Numerics;

namespace Lanebreak.Engine.Ui;

/// <summary>An axis-aligned rectangle; (X, Y) is its bottom-left corner unless said otherwise.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
