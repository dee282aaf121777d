using System.Reflection;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;
using Lanebreak.Hosting;
using Lanebreak.Names;

namespace Lanebreak.Tests;

/// <summary>
/// The names components look up are constants the builders also use; these tests catch a builder that
/// stops creating one, or a scene of the build that no longer starts cleanly, before a player sees a null.
/// </summary>
public class SceneNamesTests
{
    // Built only by the legacy front end; the widget front end, the default, builds the rest.
    private static readonly HashSet<string> LegacyOnly = new()
    {
        RunSceneNames.MenuGroup, RunSceneNames.HudMainGroup, RunSceneNames.HudGroup, RunSceneNames.HudPause, RunSceneNames.HudCamera,
    };

    public static TheoryData<string> ShippedScenes()
    {
        var data = new TheoryData<string>();
        var game = new HeadlessGame().WithShippedScenes();
        foreach (var scene in game.World.Scenes.BuildOrder) data.Add(scene.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void Every_scene_of_the_build_starts_and_runs_without_an_error(string scene)
    {
        var game = new HeadlessGame(assets: HeadlessGame.GameAssets()).WithShippedScenes();
        game.Load(scene);
        game.Host.RunFrames(30);
        Assert.Empty(game.Host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void The_run_scene_holds_every_object_its_components_look_up_by_name()
    {
        var f = RunSceneFixture.Start();
        var missing = typeof(RunSceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral)
            .Select(field => (string)field.GetRawConstantValue()!)
            .Where(name => !LegacyOnly.Contains(name) && !Exists(f.Host.World, name))
            .ToList();
        Assert.Empty(missing);
    }

    // Inactive objects count too: a dialog's button is looked up while the dialog is closed.
    private static bool Exists(World world, string path)
    {
        var parts = path.Split('/');
        foreach (var o in world.Objects)
        {
            if (o.IsDestroyed || o.Name != parts[0]) continue;
            if (parts.Length == 1 || o.Transform.Find(string.Join('/', parts.Skip(1))) != null) return true;
        }
        return false;
    }
}
