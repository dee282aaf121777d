/*
 * Searches the scene by name, or an item's children by path, afresh on each call and caches
 * nothing, so items look parts up once and keep them in fields.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Powerups;
using Lanebreak.Presentation.Widget;
using Lanebreak.Run;

namespace Lanebreak.Shop;

/// <summary>How shop items find the run's components and their own labels.</summary>
internal static class ShopLinks
{
    /// <summary>
    /// A missing player object throws here; the null-forgiving marks check nothing at run time.
    /// </summary>
    public static InGameScriptCS Hub() =>
        SceneObject.Find(RunSceneNames.Player)!.GetComponent<InGameScriptCS>()!;

    public static PowerupsMainControllerCS Powerups() =>
        SceneObject.Find(RunSceneNames.Player)!.GetComponent<PowerupsMainControllerCS>()!;

    public static WidgetMenuScript WidgetMenus() =>
        SceneObject.Find(RunSceneNames.WidgetRoot)!.GetComponent<WidgetMenuScript>()!;

    public static WidgetLabel Label(Transform item, string path) =>
        item.Find(path)!.SceneObject.GetComponent<WidgetLabel>()!;

    /// <summary>
    /// Gives null when the item has no child at that path, where Label would throw, so callers must
    /// test the result before writing to it.
    /// </summary>
    public static WidgetLabel? OptionalLabel(Transform item, string path) =>
        item.Find(path)?.SceneObject.GetComponent<WidgetLabel>();
}
