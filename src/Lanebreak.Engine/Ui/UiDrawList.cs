using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// Turns the engine UI and the widget toolkit of a world into an ordered list
/// of draw items for a given window size (back to front).
/// </summary>
public static partial class UiDrawList
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with the UI of the world.</summary>
    public static void Build(World world, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        into.Clear();
        BuildInto(world, screenWidth, screenHeight, into);
    }

    static partial void BuildInto(World world, int screenWidth, int screenHeight, List<UiDrawItem> into);
}
