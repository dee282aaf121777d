using Lanebreak.Engine.Rendering;

namespace Lanebreak.Engine.Core;

/// <summary>
/// Scene loading. A load replaces the current scene at the end of the frame:
/// everything except objects marked to survive loads is destroyed, then the
/// new scene's builder runs and its components wake.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _build = new();
    private int? _pending;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<SceneDefinition> BuildOrder => _build;
    public SceneInfo Active { get; private set; } = new("", -1);
    public bool LoadPending => _pending != null;
    /// <summary>Scenes loaded so far (a reload counts): a host compares it to notice that a load happened.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Adds a scene to the build order; the first one added has index 0.</summary>
    public void Add(string name, Action<World> build) => _build.Add(new SceneDefinition(name, build));

    public int IndexOf(string name) => _build.FindIndex(d => d.Name == name);

    // Names already reported as missing: a caller that asks every frame gets one log line, not a flood.
    private readonly HashSet<string> _reportedMissing = new();

    /// <summary>Requests a load by name; it happens at the end of this frame. An unknown name is logged (once) and ignored.</summary>
    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            if (_reportedMissing.Add(name)) Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return;
        }
        _pending = i;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _build.Count)
        {
            Log.Error($"Cannot load scene: Invalid scene index {buildIndex}");
            return;
        }
        _pending = buildIndex;
    }

    /// <summary>Loads a scene right now (host start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"unknown scene '{name}'", nameof(name));
        Load(i);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } i) return;
        _pending = null;
        Load(i);
    }

    private void Load(int index)
    {
        var def = _build[index];
        _world.ClearForLoad();
        // The scene just torn down is garbage in the oldest generation, where the collector would leave it
        // until its budget fills (scenes later): collected now, before the next is built, the heap's peak is
        // one scene, not several. A load is a pause already; a collection of this small heap is a few ms.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        _world.Atmosphere = new SceneAtmosphere();
        Active = new SceneInfo(def.Name, index);
        var previous = World.HasCurrent ? World.Current : null;
        World.Current = _world;
        using (_world.BeginBuild()) def.Build(_world);
        if (previous != null) World.Current = previous;
        LoadCount++;
        Log.Info($"scene loaded: {def.Name}");
    }
}
