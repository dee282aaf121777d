using System.Runtime.CompilerServices;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Ui;

/// <summary>Engine-UI element under the pointer: its window rectangle (bottom-left origin) and what it belongs to.</summary>
internal readonly record struct UiHit(SceneObject Obj, RectF Px, bool Interactable, UiGraphic Graphic);

/// <summary>Widget with a hit area: window rectangle (bottom-left origin) and its place in the depth order.</summary>
internal readonly record struct WidgetHit(SceneObject Obj, RectF Px, int PanelDepth, int Depth, int Order);

/// <summary>
/// Per-world scratch lists and pointer state of the UI, kept so that laying out,
/// drawing and dispatching allocate nothing frame after frame.
/// </summary>
internal sealed class UiWorldState
{
    private static readonly ConditionalWeakTable<World, UiWorldState> Table = new();

    public static UiWorldState For(World world) => Table.GetValue(world, static _ => new UiWorldState());

    public readonly List<UiCanvas> CanvasOrder = new(8);
    public readonly List<UiHit> CanvasHits = new(64);
    public readonly List<WidgetHit> WidgetHits = new(64);
    public readonly List<WidgetEntry> WidgetEntries = new(128);

    // Pointer state of the event system.
    public SceneObject? PressedUi;
    public string? PressedLink;
    public SceneObject? PressedWidget;
    public SceneObject? HoveredWidget;
}

internal static class UiColor
{
    public static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    public static Color Fade(Color c, float alpha) => c with { a = c.a * alpha };
}
