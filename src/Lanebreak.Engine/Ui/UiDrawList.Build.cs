using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Engine.Ui;

public static partial class UiDrawList
{
    // Widgets are drawn by their camera first; screen-space canvases overlay them.
    static partial void BuildInto(World world, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        WidgetLayout.Run(world, screenWidth, screenHeight, into, null);
        UiCanvasLayout.Run(world, screenWidth, screenHeight, into, null);
    }
}
