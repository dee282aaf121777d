using System.Numerics;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Root of a screen-space UI tree. Children are laid out in reference pixels
/// and scaled to the window: by default so the whole reference box fits (the
/// widget root scales the same way); with <see cref="UiScreenMatch.MatchWidthOrHeight"/>
/// the scale blends the width ratio and the height ratio by
/// <see cref="matchWidthOrHeight"/> (0 = width, 1 = height), in log space.
/// Higher <see cref="sortOrder"/> draws on top. A canvas inside another is part of it, unless it has
/// <see cref="overrideSorting"/>: then it is drawn (and hit) as a canvas of its own, at its own order,
/// over the whole window, as a dialog inside a screen must lie above what other canvases draw.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 referenceResolution = new(540, 960);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>How the reference is fitted: the whole reference box in the window (the default), or a blend.</summary>
    public UiScreenMatch screenMatchMode = UiScreenMatch.Expand;
    public int sortOrder;
    /// <summary>A nested canvas drawn at its own <see cref="sortOrder"/> instead of within its parent's.</summary>
    public bool overrideSorting;

    /// <summary>Window pixels per reference pixel for a window size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        if (screenMatchMode == UiScreenMatch.Expand)
            return Math.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
