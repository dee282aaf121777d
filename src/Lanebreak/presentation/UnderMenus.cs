using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;
using Lanebreak.Run;

namespace Lanebreak.Presentation;

/// <summary>
/// Keeps an engine-UI canvas of the HUD (the power-up meters) under every menu page: screen canvases
/// draw over the widget menus and the legacy menus' 3D objects alike, so while a menu page is up the
/// canvas is not drawn at all. The run's dialogs are canvases of a higher order and stay on top anyway.
/// </summary>
public sealed class UnderMenus : Component
{
    private UiCanvas? _canvas;

    protected override void Start() => _canvas = GetComponent<UiCanvas>();

    protected override void LateUpdate()
    {
        if (_canvas == null) return;
        bool menu = InGameScriptCS.instance?.runMenus()?.isMenuShown() ?? false;
        if (_canvas.Enabled == menu) _canvas.Enabled = !menu;
    }
}
