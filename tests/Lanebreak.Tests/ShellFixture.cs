using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Engine.Ui;
using Lanebreak.Hosting;
using Lanebreak.Shell;

namespace Lanebreak.Tests;

/// <summary>
/// The game's build order in the headless host, opened at one of its scenes: in-memory store,
/// a network that tests switch, a browser that remembers what it was asked to open, and ads
/// that fill nothing (so no overlay lies over the screens) unless a test asks.
/// </summary>
internal sealed class ShellFixture
{
    public HeadlessGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public MemoryPrefsStore Store { get; }
    public FixedNetwork Network { get; } = new(true);
    public RecordingBrowser Browser { get; } = new();
    public World World => Host.World;
    public ScriptedInput Input => Host.Input;

    private ShellFixture(MemoryPrefsStore store, SimulatedAdSettings? ads)
    {
        Store = store;
        VehicleSelection.instance = null;
        Game = new HeadlessGame(store, Network, ads: ads ?? new SimulatedAdSettings { Fill = AdFill.NoFill }, browser: Browser)
            .WithShippedScenes();
    }

    /// <summary>Opens the scene and runs its first frame.</summary>
    public static ShellFixture Start(string scene, MemoryPrefsStore? store = null, SimulatedAdSettings? ads = null)
    {
        var f = new ShellFixture(store ?? new MemoryPrefsStore(), ads);
        f.World.Scenes.LoadImmediately(scene);
        f.Host.RunFrame();
        return f;
    }

    public string Scene => World.Scenes.Active.name;

    /// <summary>An object by name or by a path from a named object, shown or not.</summary>
    public SceneObject Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var o in World.Objects)
        {
            if (o.IsDestroyed || o.Name != first) continue;
            if (slash < 0) return o;
            if (o.Transform.Find(nameOrPath[(slash + 1)..]) is { } t) return t.SceneObject;
        }
        throw new InvalidOperationException($"no object \"{nameOrPath}\" in {Scene}");
    }

    public T Get<T>() where T : Component =>
        World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Scene}");

    /// <summary>Clicks the middle of an object on screen, as a player's tap does, and runs the frames of the click.</summary>
    public void Click(SceneObject obj)
    {
        Input.Click(UiQuery.ScreenCenter(obj));
        Host.RunFrames(2);
    }

    public void Click(string nameOrPath) => Click(Find(nameOrPath));

    public void TapKey(Key k)
    {
        Input.TapKey(k);
        Host.RunFrames(2);
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public IEnumerable<LogLine> Errors => Host.LogLines.Where(l => l.Level == LogLevel.Error);
}
