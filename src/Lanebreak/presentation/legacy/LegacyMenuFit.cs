using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// Keeps the legacy menus inside the HUD camera's view: the camera shows a fixed height, so a
/// window narrower than the layout's shows less width, and the menus (children of this object,
/// laid out downward from its height) shrink to fit it. Wider windows keep the layout's size. When the
/// window changes its shape, the menu script moves the HUD's corners again by the new resolution factor.
/// </summary>
public sealed class LegacyMenuFit : Component
{
    public Camera? hudCamera;
    public MenuScriptCS? menus;
    /// <summary>Half the width the menus are laid out for, in world units.</summary>
    public float designHalfWidth = 88;

    private int _width, _height;

    protected override void Start() => Fit();

    protected override void Update()
    {
        if (Screen.width == _width && Screen.height == _height) return;
        Fit();
        menus?.applyResolutionFactor();
    }

    private void Fit()
    {
        _width = Screen.width;
        _height = Screen.height;
        if (hudCamera == null || _width <= 0 || _height <= 0) return;
        float halfWidth = hudCamera.orthographicSize * _width / _height;
        float s = Math.Clamp(halfWidth / designHalfWidth, 0.05f, 1f);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
