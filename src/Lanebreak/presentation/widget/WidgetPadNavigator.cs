using System.Numerics;
using Lanebreak.Builders;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// Drives the widget menus from a gamepad: the D-pad or the stick moves a visible focus ring between
/// the buttons on show, A presses the focused one, B goes back as the back key does. It works while
/// the HUD is hidden (a page is up); during a run the pad steers the runner instead.
/// </summary>
public sealed class WidgetPadNavigator : Component
{
    public const string RingName = "PadFocus";
    /// <summary>How much bigger than its button the ring is, on each side.</summary>
    public const float RingMargin = 8f;

    public WidgetMenuScript hWidgetMenuScript = null!;
    public WidgetButton? Focused { get; private set; }

    private WidgetBackKey? _back;
    private IReadOnlyList<WidgetButton> _buttons = Array.Empty<WidgetButton>();
    private WidgetSprite _ring = null!;

    protected override void Start()
    {
        hWidgetMenuScript = GetComponent<WidgetMenuScript>()!;
        _back = GetComponent<WidgetBackKey>();
        _buttons = SceneObject.World.LiveComponents<WidgetButton>();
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

    protected override void Update()
    {
        bool menus = hWidgetMenuScript.goHUDGroup != null && !hWidgetMenuScript.goHUDGroup.ActiveSelf;
        if (Focused != null && (!menus || !Usable(Focused))) Focus(null);
        if (!menus || !Input.padConnected) return;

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
        if (press) { Focused.Click(); return; }
        if (Nearest(dir) is { } next) Focus(next);
    }

    private static Vector2 Direction()
    {
        if (Input.GetPadButtonDown(PadButton.DpadUp) || Input.GetPadButtonDown(PadButton.StickUp)) return Vector2.UnitY;
        if (Input.GetPadButtonDown(PadButton.DpadDown) || Input.GetPadButtonDown(PadButton.StickDown)) return -Vector2.UnitY;
        if (Input.GetPadButtonDown(PadButton.DpadLeft) || Input.GetPadButtonDown(PadButton.StickLeft)) return -Vector2.UnitX;
        if (Input.GetPadButtonDown(PadButton.DpadRight) || Input.GetPadButtonDown(PadButton.StickRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    private bool Usable(WidgetButton b) => b.IsActiveAndEnabled && b.isEnabled && b.SceneObject.ActiveInHierarchy && Under(b.Transform);

    private bool Under(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == Transform) return true;
        return false;
    }

    private static Vector2 At(WidgetButton b) => new(b.Transform.Position.X, b.Transform.Position.Y);

    // The top button of the page, the leftmost of a row.
    private WidgetButton? First()
    {
        WidgetButton? best = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!Usable(b)) continue;
            if (best == null || At(b).Y > At(best).Y + 1 || (MathF.Abs(At(b).Y - At(best).Y) <= 1 && At(b).X < At(best).X)) best = b;
        }
        return best;
    }

    // The closest button that lies that way, preferring ones straight ahead to ones off to the side.
    private WidgetButton? Nearest(Vector2 dir)
    {
        var from = At(Focused!);
        WidgetButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == Focused || !Usable(b)) continue;
            var d = At(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + side;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    private void Focus(WidgetButton? b)
    {
        Focused = b;
        var ring = _ring.SceneObject;
        if (b == null) { ring.SetActive(false); ring.Transform.SetParent(Transform, false); return; }
        var face = b.SceneObject.GetComponent<Engine.Widgets.Widget>();
        ring.Transform.SetParent(b.Transform, false);
        ring.Transform.LocalPosition = Vector3.Zero;
        _ring.width = (face?.width ?? 120) + 2 * RingMargin;
        _ring.height = (face?.height ?? 60) + 2 * RingMargin;
        _ring.cornerRadius = _ring.height * 0.35f;
        _ring.pivot = face?.pivot ?? WidgetSide.Center;
        ring.SetActive(true);
    }
}
