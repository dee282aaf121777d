namespace Lanebreak.Engine.Rendering;

/// <summary>
/// How large the 3D pass is drawn before it is stretched over the window (the UI is always drawn at the
/// window's own size). Automatic by default: the desktop renderer draws fewer pixels while frames run
/// late and more again once they keep time. A stored 1 under <see cref="FullResolutionKey"/> keeps it at full size.
/// </summary>
public static class RenderScale
{
    /// <summary>The store's key for "always full resolution" (1); absent or 0: automatic.</summary>
    public const string FullResolutionKey = "FullResolution";

    /// <summary>The smallest share of the window's width and height the 3D pass is drawn at.</summary>
    public const float Smallest = 0.5f;
}
