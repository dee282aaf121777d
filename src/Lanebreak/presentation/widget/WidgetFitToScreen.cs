using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// Shrinks its subtree when the window is narrower than the pages were laid out for,
/// so nothing is cut off at the sides; wider windows keep the laid-out size.
/// </summary>
public sealed class WidgetFitToScreen : Component
{
    /// <summary>Virtual width the pages need.</summary>
    public float designWidth = 540;
    public WidgetRoot? root;

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        root ??= FindRoot();
        if (root == null || Screen.width <= 0 || Screen.height <= 0) return;
        float virtualWidth = root.VirtualSize(Screen.width, Screen.height).X;
        float k = Math.Min(1f, virtualWidth / designWidth);
        if (Transform.LocalScale.X != k) Transform.LocalScale = new Vector3(k, k, 1);
    }

    private WidgetRoot? FindRoot()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<WidgetRoot>() is { } r) return r;
        return null;
    }
}
