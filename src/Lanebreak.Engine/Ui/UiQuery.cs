using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Where UI elements and widgets are on screen, in window pixels with the
/// origin at the bottom-left (the pointer's convention), so tests can click them.
/// </summary>
public static class UiQuery
{
    /// <summary>The element's rectangle for the current window size, or null when it is not shown.</summary>
    public static RectF? ScreenRect(SceneObject obj)
    {
        var input = obj.World.Services.InputState;
        return ScreenRect(obj, input.ScreenWidth, input.ScreenHeight);
    }

    public static RectF? ScreenRect(SceneObject obj, int screenWidth, int screenHeight)
    {
        if (!obj.ActiveInHierarchy) return null;
        return UiCanvasLayout.Find(obj.World, screenWidth, screenHeight, obj)
               ?? WidgetLayout.Find(obj.World, screenWidth, screenHeight, obj);
    }

    /// <summary>What the element draws (a widget's own rectangle, not a larger hit area), or null when it is not shown.</summary>
    public static RectF? DrawnRect(SceneObject obj, int screenWidth, int screenHeight)
    {
        if (!obj.ActiveInHierarchy) return null;
        return UiCanvasLayout.Find(obj.World, screenWidth, screenHeight, obj)
               ?? WidgetLayout.FindDrawn(obj.World, screenWidth, screenHeight, obj);
    }

    /// <summary>The middle of the element on screen; throws when it is not shown (a test mistake).</summary>
    public static Vector2 ScreenCenter(SceneObject obj) =>
        ScreenRect(obj)?.Center ?? throw new InvalidOperationException($"\"{obj.Name}\" is not on screen");
}
