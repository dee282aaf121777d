using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Loop;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Pointer dispatch for the engine UI and the widget toolkit, run by the game
/// loop before the frame's updates. A click is a press and a release over the
/// same target. Engine-UI canvases lie over widgets: a pointer target there
/// takes the press and widgets beneath get nothing. Engine UI: the topmost
/// raycast target takes the press and passes it to the nearest button above it
/// (or to its own links, for rich text). Widgets: among the hit areas under the
/// pointer the highest depth wins.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    /// <summary>Adds the UI systems to a loop; every host calls this once.</summary>
    public static void AddTo(GameLoop loop) => loop.AddUiSystem(new UiEventSystem());

    public void Run(World world)
    {
        var input = world.Services.InputState;
        bool moved = input.PointerDelta != Vector2.Zero;
        if (!input.PointerDown && !input.PointerUp && !moved) return;

        var st = UiWorldState.For(world);
        int sw = input.ScreenWidth, sh = input.ScreenHeight;
        st.CanvasHits.Clear();
        st.WidgetHits.Clear();
        UiCanvasLayout.Run(world, sw, sh, null, st.CanvasHits);
        WidgetLayout.Run(world, sw, sh, null, st.WidgetHits);

        var p = input.PointerPosition;
        int ui = UiCanvasLayout.TopHit(st.CanvasHits, p);
        int wi = ui >= 0 ? -1 : WidgetLayout.TopHit(st.WidgetHits, p);
        var widget = wi >= 0 ? st.WidgetHits[wi].Obj : null;
        SceneObject? uiTarget = null;
        string? link = null;
        if (ui >= 0) uiTarget = UiReceiver(st.CanvasHits[ui], p, out link);

        Hover(st, widget, input.PointerHeld);

        // Both edges in one frame: a release then a new press when the pointer ends up held.
        if (input.PointerDown && input.PointerUp && input.PointerHeld)
        {
            Release(st, uiTarget, link, widget);
            Press(st, uiTarget, link, widget);
        }
        else
        {
            if (input.PointerDown) Press(st, uiTarget, link, widget);
            if (input.PointerUp) Release(st, uiTarget, link, widget);
        }
        st.CanvasHits.Clear();
        st.WidgetHits.Clear();
    }

    private static SceneObject? UiReceiver(UiHit hit, Vector2 p, out string? link)
    {
        link = null;
        if (hit.Graphic is UiRichText rich)
        {
            // Links are laid out from the rectangle's top-left, y down.
            var local = new Vector2(p.X - hit.Px.X, hit.Px.YMax - p.Y);
            link = rich.Layout.LinkAt(local);
            return link != null && hit.Interactable ? hit.Obj : null;
        }
        if (!hit.Interactable) return null;
        for (var t = hit.Obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiButton>() is { } b)
                return b.Enabled && b.interactable ? t.SceneObject : null;
            if (t.SceneObject.GetComponent<UiCanvas>() != null) break;
        }
        return null;
    }

    private static void Hover(UiWorldState st, SceneObject? widget, bool held)
    {
        if (ReferenceEquals(st.HoveredWidget, widget)) return;
        SetButtonState(st.HoveredWidget, WidgetButtonState.Normal);
        st.HoveredWidget = widget;
        if (!held) SetButtonState(widget, WidgetButtonState.Hover);
    }

    private static void Press(UiWorldState st, SceneObject? uiTarget, string? link, SceneObject? widget)
    {
        st.PressedUi = uiTarget;
        st.PressedLink = link;
        st.PressedWidget = widget;
        if (uiTarget?.GetComponent<UiButton>() is { } b) b.IsPressed = true;
        SetButtonState(widget, WidgetButtonState.Pressed);
    }

    private static void Release(UiWorldState st, SceneObject? uiTarget, string? link, SceneObject? widget)
    {
        var pressedUi = st.PressedUi;
        var pressedLink = st.PressedLink;
        var pressedWidget = st.PressedWidget;
        st.PressedUi = null;
        st.PressedLink = null;
        st.PressedWidget = null;
        if (pressedUi?.GetComponent<UiButton>() is { } pb) pb.IsPressed = false;
        SetButtonState(pressedWidget, WidgetButtonState.Normal);
        SetButtonState(widget, WidgetButtonState.Hover);

        if (pressedUi != null && ReferenceEquals(pressedUi, uiTarget) && pressedUi.ActiveInHierarchy)
        {
            if (pressedLink != null)
            {
                if (pressedLink == link) pressedUi.GetComponent<UiRichText>()?.RaiseLinkClicked(pressedLink);
            }
            else if (pressedUi.GetComponent<UiButton>() is { } b && b.Enabled && b.interactable)
            {
                b.onClick.Invoke();
            }
        }
        if (pressedWidget != null && ReferenceEquals(pressedWidget, widget) && widget.ActiveInHierarchy) ClickWidget(widget);
    }

    internal static void ClickWidget(SceneObject obj)
    {
        var button = obj.GetComponent<WidgetButton>();
        if (button is { Enabled: true, isEnabled: false }) return;
        if (obj.GetComponent<WidgetCheckbox>() is { Enabled: true } box) box.Toggle();
        WidgetNotify.Click(obj);
        if (button is { Enabled: true }) button.onClick.Invoke();
    }

    private static void SetButtonState(SceneObject? obj, WidgetButtonState s)
    {
        if (obj?.GetComponent<WidgetButton>() is { } b) b.state = s;
    }
}
