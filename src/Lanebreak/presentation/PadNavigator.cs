using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Ui;
using Lanebreak.Player;
using Lanebreak.Run;

namespace Lanebreak.Presentation;

/// <summary>
/// Drives a front end's menus from a gamepad or the keyboard: the D-pad, the stick or the arrow keys move a
/// visible focus between the buttons on show, A, Enter or Space press the focused one (with no focus shown,
/// Enter and Space press the screen's main button: a dialog's first, else what the front end names, such as
/// "tap to play"), B goes back as the back key does. It works while a menu is up, the run is frozen or the
/// runner is down; while the runner runs the pad and keys steer it instead. Each
/// front end names its own buttons, where they are, how a press reaches them and how their focus shows;
/// the run's own dialog buttons (the revive offer, the game over) come with every front end and show their
/// focus by growing. Buttons are compared by where they are on the screen, so all of them share one focus.
/// </summary>
public abstract class PadNavigator : Component
{
    public const string RingName = "PadFocus";
    /// <summary>A focused dialog button is drawn this much larger, as the shell's focus does.</summary>
    public const float DialogFocusScale = 1.08f;

    /// <summary>A button the focus can go to: where its middle is on screen and half its size there (pixels, origin bottom-left).</summary>
    public readonly record struct Target(SceneObject Button, Vector2 At, Vector2 Half);

    /// <summary>The focused button's object, or null.</summary>
    public SceneObject? Focused { get; private set; }

    private IReadOnlyList<UiButton> _dialogButtons = Array.Empty<UiButton>();
    private readonly List<Target> _candidates = new(32);
    private Vector3 _dialogScale;

    protected override void Start() => _dialogButtons = SceneObject.World.LiveComponents<UiButton>();

    /// <summary>Whether the pad drives the menus now: the front end adds its own menus being up.</summary>
    protected virtual bool Active() =>
        InGameScriptCS.instance is { bGamePaused: true } || ControllerScriptCS.instance is { bControlsEnabled: false };

    /// <summary>What B does: the back key's way back on the menu on show.</summary>
    protected abstract void Back();

    /// <summary>The front end's own buttons that could take a press now, with where they are on screen.</summary>
    protected abstract void AddButtons(List<Target> into);

    /// <summary>Whether one of the front end's own buttons can still take a press.</summary>
    protected abstract bool IsUsable(SceneObject button);

    /// <summary>Presses one of the front end's own buttons as a tap on it would.</summary>
    protected abstract void PressButton(SceneObject button);

    /// <summary>Shows the focus on one of the front end's own buttons; null hides it.</summary>
    protected abstract void ShowFocus(SceneObject? button);

    /// <summary>The front end's main button on the menu on show (pressed by Enter when no focus is shown), or null.</summary>
    protected virtual SceneObject? MainButton() => null;

    /// <summary>Whether something on show is waiting for a key of its own (a key being chosen), so Enter and Space are not presses.</summary>
    protected virtual bool KeysTaken() => false;

    private bool _wasActive;

    protected override void Update()
    {
        bool active = Active();
        // A key that brought a menu up this frame (a pause key chosen on Enter) is not also a press on it.
        bool keysCount = active && _wasActive && !KeysTaken();
        _wasActive = active;
        if (!active && _openedCount > 0)
        {
            // Leaving the menus forgets the way down through them.
            Array.Clear(_opened);
            _openedCount = 0;
        }
        if (Focused != null)
        {
            if (!active) Focus(null);
            // The focused button went away (its menu closed on the press): back on a page left earlier the focus
            // returns to the button that opened the page after it, else the menu that came up takes it.
            else if (!Usable(Focused)) Focus(Reopened() ?? First());
        }
        if (!active) return;

        bool pad = Input.padConnected;
        if (pad && Input.GetPadButtonDown(PadButton.B)) { Back(); return; }
        var dir = pad ? PadDirection() : Vector2.Zero;
        if (dir == Vector2.Zero && keysCount) dir = KeyDirection();
        bool key = keysCount && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space));
        bool press = key || (pad && Input.GetPadButtonDown(PadButton.A));
        if (dir == Vector2.Zero && !press) return;
        if (Focused == null)
        {
            if (key && (MainDialogButton() ?? MainButton()) is { } main && Usable(main)) { Press(main); return; }
            // The first touch of the pad or an arrow only shows where the focus is.
            Focus(First());
            return;
        }
        if (press) { Press(Focused); return; }
        if (Nearest(dir) is { } next) Focus(next);
    }

    // A run dialog on show: its top button (resume, watch the video, play again).
    private SceneObject? MainDialogButton()
    {
        SceneObject? best = null;
        float bestY = float.MinValue;
        for (int i = 0; i < _dialogButtons.Count; i++)
        {
            var o = _dialogButtons[i].SceneObject;
            if (Usable(o) && CaptionTarget(o) is { } t && t.At.Y > bestY) (best, bestY) = (o, t.At.Y);
        }
        return best;
    }

    private static bool IsDialog(SceneObject o) => o.GetComponent<UiButton>() != null;

    // The test ads' banners and buttons are the ads' own: no focus or key press lands on them by chance.
    private static bool IsAd(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.SceneObject == SimulatedAds.For(o.World).RunnerObject;
    }

    private bool Usable(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy || IsAd(o)) return false;
        if (o.GetComponent<UiButton>() is { } b) return b is { IsActiveAndEnabled: true, interactable: true };
        return IsUsable(o);
    }

    // The buttons pressed on the way down through the pages, latest last.
    private readonly SceneObject?[] _opened = new SceneObject?[8];
    private int _openedCount;

    // The latest opener on show again, with the ones pressed after it (on pages now closed) forgotten;
    // none while every opener is on a page still hidden beneath the one that came up.
    private SceneObject? Reopened()
    {
        for (int i = _openedCount - 1; i >= 0; i--)
        {
            var o = _opened[i];
            if (o == null || !Usable(o)) continue;
            Array.Clear(_opened, i, _openedCount - i);
            _openedCount = i;
            return o;
        }
        return null;
    }

    private void Press(SceneObject o)
    {
        if (_openedCount == _opened.Length)
        {
            Array.Copy(_opened, 1, _opened, 0, _opened.Length - 1);
            _openedCount--;
        }
        _opened[_openedCount++] = o;
        if (o.GetComponent<UiButton>() is { } b)
        {
            if (b is { Enabled: true, interactable: true }) b.onClick.Invoke();
        }
        else PressButton(o);
    }

    private static Vector2 KeyDirection()
    {
        if (Input.GetKeyDown(Key.Up)) return Vector2.UnitY;
        if (Input.GetKeyDown(Key.Down)) return -Vector2.UnitY;
        if (Input.GetKeyDown(Key.Left)) return -Vector2.UnitX;
        if (Input.GetKeyDown(Key.Right)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    private static Vector2 PadDirection()
    {
        if (Input.GetPadButtonDown(PadButton.DpadUp) || Input.GetPadButtonDown(PadButton.StickUp)) return Vector2.UnitY;
        if (Input.GetPadButtonDown(PadButton.DpadDown) || Input.GetPadButtonDown(PadButton.StickDown)) return -Vector2.UnitY;
        if (Input.GetPadButtonDown(PadButton.DpadLeft) || Input.GetPadButtonDown(PadButton.StickLeft)) return -Vector2.UnitX;
        if (Input.GetPadButtonDown(PadButton.DpadRight) || Input.GetPadButtonDown(PadButton.StickRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    // Every usable button with where it is on screen; a button that is not laid out anywhere is left out.
    private List<Target> Candidates()
    {
        _candidates.Clear();
        AddButtons(_candidates);
        for (int i = 0; i < _dialogButtons.Count; i++)
        {
            var o = _dialogButtons[i].SceneObject;
            if (Usable(o) && CaptionTarget(o) is { } t) _candidates.Add(t);
        }
        return _candidates;
    }

    /// <summary>
    /// An engine-UI or widget button as a target: its caption's middle (a widget button's touch area may be far
    /// larger than its face, as the whole-screen "tap to play" is), else its own rectangle's, and the size it is drawn.
    /// </summary>
    protected static Target? CaptionTarget(SceneObject b)
    {
        var caption = b.Transform.Find("Label")?.SceneObject;
        if (((caption != null ? UiQuery.ScreenRect(caption) : null) ?? UiQuery.ScreenRect(b)) is not { } r) return null;
        var input = b.World.Services.InputState;
        var drawn = UiQuery.DrawnRect(b, input.ScreenWidth, input.ScreenHeight) ?? r;
        return new Target(b, r.Center, new Vector2(drawn.Width, drawn.Height) * 0.5f);
    }

    private Target? Find(SceneObject o)
    {
        var all = Candidates();
        for (int i = 0; i < all.Count; i++)
            if (all[i].Button == o) return all[i];
        return null;
    }

    // The top button on show, the leftmost of a row.
    private SceneObject? First()
    {
        SceneObject? best = null;
        Vector2 bestAt = default;
        foreach (var (b, at, _) in Candidates())
            if (best == null || at.Y > bestAt.Y + 1 || (MathF.Abs(at.Y - bestAt.Y) <= 1 && at.X < bestAt.X)) (best, bestAt) = (b, at);
        return best;
    }

    // The button that lies that way: the nearest of those that face the focused one across that way (their
    // sides overlap, as the buttons of the next row or the next one along a row do), else the closest of the
    // rest, being off to the side counting double.
    private SceneObject? Nearest(Vector2 dir)
    {
        if (Find(Focused!) is not { } from) return null;
        var across = new Vector2(MathF.Abs(dir.Y), MathF.Abs(dir.X));
        SceneObject? best = null;
        bool bestFaces = false;
        float bestScore = float.MaxValue;
        foreach (var (b, at, half) in _candidates)
        {
            if (b == Focused) continue;
            var d = at - from.At;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(Vector2.Dot(d, across));
            bool faces = side < Vector2.Dot(from.Half + half, across);
            float score = faces ? along + side * 0.01f : along + 2 * side;
            if (bestFaces && !faces) continue;
            if ((faces && !bestFaces) || score < bestScore) { bestScore = score; best = b; bestFaces = faces; }
        }
        return best;
    }

    private void Focus(SceneObject? b)
    {
        // A dialog button shows its focus by growing; it goes back to its size when the focus leaves.
        if (Focused != null && !Focused.IsDestroyed && IsDialog(Focused)) Focused.Transform.LocalScale = _dialogScale;
        Focused = b;
        ShowFocus(null);
        if (b == null) return;
        if (IsDialog(b))
        {
            _dialogScale = b.Transform.LocalScale;
            b.Transform.LocalScale = _dialogScale * DialogFocusScale;
            return;
        }
        ShowFocus(b);
    }
}
