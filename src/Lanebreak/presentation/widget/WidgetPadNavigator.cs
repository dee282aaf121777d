using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// The widget front end's side of the pad's focus (see <see cref="PadNavigator"/>): the buttons of the
/// widget pages on show, a ring around the focused one, and B as the back key. The HUD's pause button is
/// the pad's Start, not a place for the focus.
/// </summary>
public sealed class WidgetPadNavigator : PadNavigator
{
    /// <summary>How much bigger than its button the ring is, on each side.</summary>
    public const float RingMargin = 8f;

    public WidgetMenuScript hWidgetMenuScript = null!;

    private WidgetBackKey? _back;
    private ComfortPanel? _comfort;
    private IReadOnlyList<WidgetButton> _widgetButtons = Array.Empty<WidgetButton>();
    private WidgetSprite _ring = null!;

    protected override void Start()
    {
        base.Start();
        hWidgetMenuScript = GetComponent<WidgetMenuScript>()!;
        _back = GetComponent<WidgetBackKey>();
        _comfort = Transform.Find(WidgetMenuScript.MenuPaths[(int)WidgetMenuScript.WidgetMenus.SettingsMenu] + "/" + ComfortPanel.ObjectName)?.SceneObject.GetComponent<ComfortPanel>();
        _widgetButtons = SceneObject.World.LiveComponents<WidgetButton>();
        var ring = new SceneObject(RingName);
        ring.Transform.SetParent(Transform, false);
        _ring = ring.AddComponent<WidgetSprite>();
        // A faint fill: a wholly clear sprite is not drawn at all, border included.
        _ring.color = WidgetStyle.Accent with { a = 0.12f };
        _ring.borderColor = WidgetStyle.Accent;
        _ring.borderWidth = 5;
        _ring.depth = 20;
        ring.SetActive(false);
    }

    protected override bool Active() =>
        (hWidgetMenuScript.goHUDGroup != null && !hWidgetMenuScript.goHUDGroup.ActiveSelf) || base.Active();

    protected override void Back() => _back?.PressBack();

    // "Tap to play" on the main menu, resume on the pause menu.
    protected override SceneObject? MainButton() => hWidgetMenuScript.getCurrentMenu() switch
    {
        WidgetMenuScript.WidgetMenus.MainMenu => Transform.Find(WidgetMenuScript.MenuPaths[(int)WidgetMenuScript.WidgetMenus.MainMenu] + "/" + RunSceneNames.TapToPlayButton)?.SceneObject,
        WidgetMenuScript.WidgetMenus.PauseMenu => Transform.Find(WidgetMenuScript.MenuPaths[(int)WidgetMenuScript.WidgetMenus.PauseMenu] + "/" + RunSceneNames.ResumeButton)?.SceneObject,
        _ => null,
    };

    protected override bool KeysTaken() => _comfort?.Listening != null;

    protected override bool IsUsable(SceneObject o) =>
        o.GetComponent<WidgetButton>() is { } w && w.IsActiveAndEnabled && w.isEnabled && Under(o.Transform, Transform)
        && !Under(o.Transform, hWidgetMenuScript.goHUDGroup?.Transform);

    protected override void PressButton(SceneObject o) => o.GetComponent<WidgetButton>()?.Click();

    protected override void AddButtons(List<Target> into)
    {
        for (int i = 0; i < _widgetButtons.Count; i++)
        {
            var o = _widgetButtons[i].SceneObject;
            if (o.ActiveInHierarchy && IsUsable(o) && CaptionTarget(o) is { } t) into.Add(t);
        }
    }

    private static bool Under(Transform t, Transform? ancestor)
    {
        if (ancestor == null) return false;
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    protected override void ShowFocus(SceneObject? b)
    {
        var ring = _ring.SceneObject;
        if (b == null)
        {
            ring.SetActive(false);
            ring.Transform.SetParent(Transform, false);
            return;
        }
        var face = b.GetComponent<Engine.Widgets.Widget>();
        ring.Transform.SetParent(b.Transform, false);
        ring.Transform.LocalPosition = Vector3.Zero;
        _ring.width = (face?.width ?? 120) + 2 * RingMargin;
        _ring.height = (face?.height ?? 60) + 2 * RingMargin;
        _ring.cornerRadius = _ring.height * 0.35f;
        _ring.pivot = face?.pivot ?? WidgetSide.Center;
        ring.SetActive(true);
    }
}
