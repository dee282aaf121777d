using System.Numerics;
using Lanebreak.Builders;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;
using Lanebreak.Player;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// Drives the run scene's menus from a gamepad: the D-pad or the stick moves a visible focus between the
/// buttons on show (the widget pages' and the run's own dialogs', such as the revive offer and the game
/// over), A presses the focused one, B goes back as the back key does. It works while a page is up, the run
/// is frozen or the runner is down; while the runner runs the pad steers it instead. Buttons are compared by
/// where they are on the screen, so both kinds of button share one focus.
/// </summary>
public sealed class WidgetPadNavigator : Component
{
    public const string RingName = "PadFocus";
    /// <summary>How much bigger than its button the ring is, on each side.</summary>
    public const float RingMargin = 8f;
    /// <summary>A focused dialog button is drawn this much larger, as the shell's focus does.</summary>
    public const float DialogFocusScale = 1.08f;

    public WidgetMenuScript hWidgetMenuScript = null!;
    /// <summary>The focused button's object (a widget button or a dialog's button), or null.</summary>
    public SceneObject? Focused { get; private set; }

    private WidgetBackKey? _back;
    private IReadOnlyList<WidgetButton> _widgetButtons = Array.Empty<WidgetButton>();
    private IReadOnlyList<UiButton> _dialogButtons = Array.Empty<UiButton>();
    private WidgetSprite _ring = null!;
    private Vector3 _dialogScale;

    protected override void Start()
    {
        hWidgetMenuScript = GetComponent<WidgetMenuScript>()!;
        _back = GetComponent<WidgetBackKey>();
        _widgetButtons = SceneObject.World.LiveComponents<WidgetButton>();
        _dialogButtons = SceneObject.World.LiveComponents<UiButton>();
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

    private bool Active()
    {
        if (hWidgetMenuScript.goHUDGroup != null && !hWidgetMenuScript.goHUDGroup.ActiveSelf) return true;
        if (InGameScriptCS.instance is { bGamePaused: true }) return true;
        return ControllerScriptCS.instance is { bControlsEnabled: false };
    }

    protected override void Update()
    {
        bool active = Active();
        if (Focused != null && (!active || !Usable(Focused))) Focus(null);
        if (!active || !Input.padConnected) return;

        if (Input.GetPadButtonDown(PadButton.B)) { _back?.PressBack(); return; }
        var dir = Direction();
        bool press = Input.GetPadButtonDown(PadButton.A);
        if (dir == Vector2.Zero && !press) return;
        if (Focused == null)
        {
            // The first touch of the pad only shows where the focus is.
            Focus(First());
            return;
        }
        if (press) { Press(Focused); return; }
        if (Nearest(dir) is { } next) Focus(next);
    }

    private static void Press(SceneObject o)
    {
        if (o.GetComponent<WidgetButton>() is { } w) w.Click();
        else if (o.GetComponent<UiButton>() is { Enabled: true, interactable: true } b) b.onClick.Invoke();
    }

    private static Vector2 Direction()
    {
        if (Input.GetPadButtonDown(PadButton.DpadUp) || Input.GetPadButtonDown(PadButton.StickUp)) return Vector2.UnitY;
        if (Input.GetPadButtonDown(PadButton.DpadDown) || Input.GetPadButtonDown(PadButton.StickDown)) return -Vector2.UnitY;
        if (Input.GetPadButtonDown(PadButton.DpadLeft) || Input.GetPadButtonDown(PadButton.StickLeft)) return -Vector2.UnitX;
        if (Input.GetPadButtonDown(PadButton.DpadRight) || Input.GetPadButtonDown(PadButton.StickRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    private bool Usable(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return false;
        // The HUD's pause button is the pad's Start, not a place for the focus.
        if (o.GetComponent<WidgetButton>() is { } w)
            return w.IsActiveAndEnabled && w.isEnabled && Under(o.Transform) && !Under(o.Transform, hWidgetMenuScript.goHUDGroup?.Transform);
        return o.GetComponent<UiButton>() is { IsActiveAndEnabled: true, interactable: true };
    }

    private bool Under(Transform t) => Under(t, Transform);

    private static bool Under(Transform t, Transform? ancestor)
    {
        if (ancestor == null) return false;
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    // Where a button is on screen: its caption's middle (a widget button's touch area may be far larger
    // than its face, as the whole-screen "tap to play" is), else its own rectangle's.
    private static Vector2? At(SceneObject b)
    {
        var caption = b.Transform.Find("Label")?.SceneObject;
        return (caption != null ? UiQuery.ScreenRect(caption) : null)?.Center ?? UiQuery.ScreenRect(b)?.Center;
    }

    // Every usable button with where it is on screen; a button that is not laid out anywhere is left out.
    private IEnumerable<(SceneObject Button, Vector2 At)> Candidates()
    {
        for (int i = 0; i < _widgetButtons.Count; i++)
            if (Usable(_widgetButtons[i].SceneObject) && At(_widgetButtons[i].SceneObject) is { } r)
                yield return (_widgetButtons[i].SceneObject, r);
        for (int i = 0; i < _dialogButtons.Count; i++)
            if (Usable(_dialogButtons[i].SceneObject) && At(_dialogButtons[i].SceneObject) is { } r)
                yield return (_dialogButtons[i].SceneObject, r);
    }

    // The top button on show, the leftmost of a row.
    private SceneObject? First()
    {
        SceneObject? best = null;
        Vector2 bestAt = default;
        foreach (var (b, at) in Candidates())
            if (best == null || at.Y > bestAt.Y + 1 || (MathF.Abs(at.Y - bestAt.Y) <= 1 && at.X < bestAt.X)) (best, bestAt) = (b, at);
        return best;
    }

    // The closest button that lies that way, preferring ones straight ahead to ones off to the side.
    private SceneObject? Nearest(Vector2 dir)
    {
        if (At(Focused!) is not { } from) return null;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var (b, at) in Candidates())
        {
            if (b == Focused) continue;
            var d = at - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + side;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private void Focus(SceneObject? b)
    {
        // A dialog button shows its focus by growing; it goes back to its size when the focus leaves.
        if (Focused != null && !Focused.IsDestroyed && Focused.GetComponent<UiButton>() != null) Focused.Transform.LocalScale = _dialogScale;
        Focused = b;
        var ring = _ring.SceneObject;
        ring.SetActive(false);
        ring.Transform.SetParent(Transform, false);
        if (b == null) return;
        if (b.GetComponent<WidgetButton>() == null)
        {
            _dialogScale = b.Transform.LocalScale;
            b.Transform.LocalScale = _dialogScale * DialogFocusScale;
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
