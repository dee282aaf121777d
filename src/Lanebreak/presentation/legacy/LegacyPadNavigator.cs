using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;

namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// The legacy front end's side of the pad's focus (see <see cref="PadNavigator"/>): the buttons of the 3D
/// menu on show (the menus' or the shop's), an accent pill behind the focused one, A handing the focused
/// button to every tap reader that a tap would reach, and B as the back key (without the main menu's quit).
/// </summary>
public sealed class LegacyPadNavigator : PadNavigator
{
    /// <summary>How much wider and taller than its button's rim the ring is, in the menus' units.</summary>
    public const float RingMargin = 4.4f;
    /// <summary>The light edge around the ring, across both sides together.</summary>
    public const float EdgeWidth = 1.6f;
    /// <summary>How far behind the rim the ring stands, so the button covers all but its edge.</summary>
    public const float RingDepth = 0.4f;

    public Camera hudCamera = null!;

    private IReadOnlyList<ILegacyPadMenus> _menus = Array.Empty<ILegacyPadMenus>();
    private IReadOnlyList<ILegacyTapReader> _readers = Array.Empty<ILegacyTapReader>();
    private readonly List<Transform> _shown = new(16);
    private readonly List<ILegacyTapReader> _reached = new(16);
    private SceneObject _ring = null!;
    private Transform _inner = null!, _outer = null!;

    protected override void Start()
    {
        base.Start();
        _menus = SceneObject.World.LiveComponents<ILegacyPadMenus>();
        _readers = SceneObject.World.LiveComponents<ILegacyTapReader>();
        // An accent band with a light edge: it shows around the accent buttons too.
        _ring = LegacyParts.Node(RingName, Transform);
        var parts = new LegacyParts();
        _inner = LegacyParts.Node("Inner", _ring.Transform).Transform;
        parts.Pill(_inner, 1, 1, WidgetStyle.Accent, 0);
        _outer = LegacyParts.Node("Outer", _ring.Transform, 0, 0, 0.2f).Transform;
        parts.Pill(_outer, 1, 1, WidgetStyle.Text, 0);
        _ring.SetActive(false);
    }

    private ILegacyPadMenus? InUse()
    {
        for (int i = 0; i < _menus.Count; i++)
            if (_menus[i].InUse) return _menus[i];
        return null;
    }

    protected override bool Active() => InUse() != null || base.Active();

    protected override void Back() => InUse()?.Back();

    protected override SceneObject? MainButton() => InUse()?.MainButton()?.SceneObject;

    private List<Transform> Shown()
    {
        _shown.Clear();
        InUse()?.AddButtons(_shown);
        return _shown;
    }

    // On show and reachable: a row scrolled out of the shop's window takes no taps.
    protected override bool IsUsable(SceneObject o) =>
        o.ActiveInHierarchy && o.GetComponent<BoxCollider>() is not { Enabled: false } && Shown().Contains(o.Transform);

    protected override void AddButtons(List<Target> into)
    {
        var shown = Shown();
        for (int i = 0; i < shown.Count; i++)
        {
            var o = shown[i].SceneObject;
            if (!o.ActiveInHierarchy || o.GetComponent<BoxCollider>() is { Enabled: false }) continue;
            // A button is where its pill is drawn (a choice's disc that takes the taps sits at its plate's end).
            var frame = Frame(o.Transform) ?? o.Transform;
            var size = LegacyParts.PillSize(frame);
            var at = OnScreen(frame.Position);
            into.Add(new Target(o, at, Vector2.Abs(OnScreen(frame.TransformPoint(new Vector3(size / 2, 0))) - at)));
        }
    }

    private Vector2 OnScreen(Vector3 world)
    {
        var p = hudCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Every reader that is reading taps now gets the button, as every one of them gets a tap's hit.
    protected override void PressButton(SceneObject o)
    {
        _reached.Clear();
        for (int i = 0; i < _readers.Count; i++)
            if (_readers[i] is Component { IsActiveAndEnabled: true }) _reached.Add(_readers[i]);
        for (int i = 0; i < _reached.Count; i++) _reached[i].Tapped(o.Transform);
        _reached.Clear();
    }

    protected override void ShowFocus(SceneObject? b)
    {
        _ring.SetActive(false);
        _ring.Transform.SetParent(Transform, false);
        if (b == null || Frame(b.Transform) is not { } frame) return;
        InUse()?.Reveal(b.Transform);
        var size = LegacyParts.PillSize(frame);
        _ring.Transform.SetParent(frame, false);
        _ring.Transform.LocalPosition = new Vector3(0, 0, RingDepth);
        _ring.Transform.LocalScale = Vector3.One;
        LegacyParts.ResizePill(_inner, size.X + RingMargin, size.Y + RingMargin);
        LegacyParts.ResizePill(_outer, size.X + RingMargin + EdgeWidth, size.Y + RingMargin + EdgeWidth);
        _ring.SetActive(true);
    }

    // The pill the ring goes round: a button's rim, or the plate of a settings choice whose disc takes the taps.
    private static Transform? Frame(Transform button) =>
        button.Find(LegacyFrontEndNames.ButtonRim) ?? button.Parent?.Find(LegacyFrontEndNames.ChoicePlate);
}
