using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Ui;

public static partial class UiDrawList
{
    private static readonly Rendering.Color SuspendedDim = new(0f, 0f, 0f, 0.55f);

    // Widgets are drawn by their camera first; screen-space canvases overlay them.
    static partial void BuildInto(World world, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        WidgetLayout.Run(world, screenWidth, screenHeight, into, null);
        UiCanvasLayout.Run(world, screenWidth, screenHeight, into, null);
        // In the background the last frame stays on the window, dimmed.
        if (world.Suspended)
            into.Add(new UiDrawItem { Kind = UiDrawKind.Rect, X = 0, Y = 0, W = screenWidth, H = screenHeight, Color = SuspendedDim });
    }
}
