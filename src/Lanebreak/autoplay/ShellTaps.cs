using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Run;
using Lanebreak.Shell;

namespace Lanebreak.Autoplay;

/// <summary>
/// Where the bot taps on the screens between runs, as a player would: yes to the consent
/// question, accept the terms, play from the front menu; in the selection it walks to the
/// newest runner it owns, buys the next one when the saved coins allow, and starts the run.
/// It only reads the scene.
/// </summary>
public sealed class ShellTaps
{
    private World? _world;
    private IReadOnlyList<SplashManage>? _splash;
    private IReadOnlyList<termandcondition>? _terms;
    private IReadOnlyList<ButtonsHandling>? _menus;
    private IReadOnlyList<VehicleSelection>? _selections;
    private IReadOnlyList<PlayerS>? _choices;

    /// <summary>The button to tap now, or null when there is nothing to press (a wait, a run).</summary>
    public SceneObject? Next(World world)
    {
        if (world != _world)
        {
            _world = world;
            _splash = world.LiveComponents<SplashManage>();
            _terms = world.LiveComponents<termandcondition>();
            _menus = world.LiveComponents<ButtonsHandling>();
            _selections = world.LiveComponents<VehicleSelection>();
            _choices = world.LiveComponents<PlayerS>();
        }
        // The consent question comes first wherever it is open.
        if (Live(_splash) is { TermsPanel: { ActiveInHierarchy: true } question })
            return Shown(question.Transform, "Card/" + ShellSceneNames.Yes);
        if (Live(_terms) is { privacypolicyPannel: { ActiveInHierarchy: true } panel })
            return Shown(panel.Transform, ShellSceneNames.Accept);
        if (Live(_menus) is { } menu) return Shown(menu.Transform, ShellSceneNames.Play);
        if (Live(_selections) is { } sel) return InSelection(sel);
        if (Live(_choices) is { } choice) return Shown(choice.Transform, ShellSceneNames.PlayerButtonPrefix + "1");
        return null;
    }

    private static SceneObject? InSelection(VehicleSelection sel)
    {
        if (sel.BuyDialouge is { ActiveInHierarchy: true } buy) return Shown(buy.Transform, "Card/Button_Yes");
        if (sel.NoCashDialouge is { ActiveInHierarchy: true } noCash) return Shown(noCash.Transform, "Card/Button_Ok");
        if (sel.Players.Length == 0 || sel.Prices.Length != sel.Players.Length) return null;
        int id = sel.PlayerID;
        var t = sel.Transform;
        if (sel.IsForSale(id) && sel.Prices[id] <= SavedKeys.Read(SavedKeys.Diamond)) return Shown(t, ShellSceneNames.Buy);
        if (id + 1 < sel.unlocked && id + 1 < sel.Players.Length) return Shown(t, ShellSceneNames.Next);
        if (id + 1 == sel.unlocked && sel.IsForSale(id + 1) && id + 1 < sel.Prices.Length
            && sel.Prices[id + 1] <= SavedKeys.Read(SavedKeys.Diamond)) return Shown(t, ShellSceneNames.Next);
        if (!sel.IsUnlocked(id)) return Shown(t, ShellSceneNames.Previous);
        return Shown(t, ShellSceneNames.Select);
    }

    private static SceneObject? Shown(Transform parent, string path) =>
        parent.Find(path) is { } t && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;

    private static T? Live<T>(IReadOnlyList<T>? list) where T : Component
    {
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && list[i].IsActiveAndEnabled) return list[i];
        return null;
    }
}
