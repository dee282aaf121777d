/*
 * Tests how a scene is replaced: when a requested load takes effect, what survives it, what a bad
 * request does, and whether the old scene's memory is given up in time. Build registers two scenes
 * by name with a builder function each, then loads Splash at once with LoadImmediately.
 * Scenes.LoadScene, by contrast, only records a request, which the running frame carries out at
 * its end.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>A class-wide reference, as the game's survivors keep them.</summary>
    private sealed class Keeper : Probe
    {
        /// <summary>
        /// Static, so it outlives a host; each Build replaces it when building Splash runs Awake on
        /// a new Keeper.
        /// </summary>
        public static Keeper? instance;
        public int PlayerID;
        protected internal override void Awake()
        {
            base.Awake();
            instance = this;
            // Keeps the whole object, with its children, through a load, although the scene that
            // created it goes away.
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    private sealed class Loader : Component
    {
        public string? LoadOnUpdate;
        public bool FoundOldSceneAfterRequest;
        protected internal override void Update()
        {
            if (LoadOnUpdate == null) return;
            Scenes.LoadScene(LoadOnUpdate);
            // Cleared so that one request is not made again in a later frame.
            LoadOnUpdate = null;
            // Looks for an object of the old scene right after the request, in the same Update, to
            // show that the load has not happened yet.
            FoundOldSceneAfterRequest = SceneObject.Find("MenuThing") != null;
        }
    }

    private static (HeadlessHost host, List<string> journal) Build()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // The order of the Add calls gives the build index: Splash is 0 and GamePlay is 1, the
        // index the "1" case loads.
        host.World.Scenes.Add("Splash", w =>
        {
            var k = w.CreateObject("Keeper").AddComponent<Keeper>();
            k.Journal = journal; k.Label = "keeper";
            var child = w.CreateObject("KeeperChild", k.Transform);
            child.AddComponent<Probe>().Journal = journal;
            w.CreateObject("MenuThing").AddComponent<Loader>();
        });
        host.World.Scenes.Add("GamePlay", w => w.CreateObject("Run").AddComponent<Probe>().Journal = journal);
        host.World.Scenes.LoadImmediately("Splash");
        return (host, journal);
    }

    [Theory]
    [InlineData("GamePlay")]
    [InlineData("1")]
    public void A_load_happens_at_the_end_of_the_frame_and_keeps_the_survivors(string target)
    {
        var (host, _) = Build();
        host.RunFrame();
        int loads = host.World.Scenes.LoadCount;
        Keeper.instance!.PlayerID = 3;
        var keeper = Keeper.instance;
        var loader = SceneObject.Find("MenuThing")!.GetComponent<Loader>()!;
        bool byIndex = int.TryParse(target, out int index);
        if (byIndex)
        {
            loader.LoadOnUpdate = null;
            // Requested between two frames and not from an Update; it waits in the same way until
            // the next frame ends.
            Scenes.LoadScene(index);
        }
        else loader.LoadOnUpdate = target;
        Assert.Equal(loads, host.World.Scenes.LoadCount);   // asked, not yet done
        host.RunFrame();

        Assert.Equal(loads + 1, host.World.Scenes.LoadCount);
        if (!byIndex) Assert.True(loader.FoundOldSceneAfterRequest, "the old scene lives until the frame ends");
        Assert.Equal("GamePlay", Scenes.GetActiveScene().name);
        Assert.Equal(1, Scenes.GetActiveScene().buildIndex);
        Assert.Null(SceneObject.Find("MenuThing"));
        Assert.True(loader.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Run"));
        Assert.Same(keeper, Keeper.instance);
        Assert.Same(keeper.SceneObject, SceneObject.Find("Keeper"));
        Assert.NotNull(SceneObject.Find("Keeper/KeeperChild"));
        Assert.Equal(3, Keeper.instance!.PlayerID);
        // Surviving means being left alone, not being destroyed and built anew; PlayerID keeping
        // its 3 shows the same.
        Assert.Equal(0, keeper.Count("OnDestroy"));

        host.RunFrames(2);
        // One frame before the request, one that ends with the load and two after it make 4
        // updates, so the load neither skips nor doubles one.
        Assert.Equal(4, keeper.Count("Update"));   // every frame, before, across and after the load
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        var (host, _) = Build();
        host.RunFrame();
        int loads = host.World.Scenes.LoadCount;
        Scenes.LoadScene("Nowhere");
        // Two scenes are registered, so index 7 is out of range. Each of the two bad requests logs
        // its own error, and the load count stays as it was.
        Scenes.LoadScene(7);
        host.RunFrame();
        Assert.Equal(loads, host.World.Scenes.LoadCount);
        Assert.Equal("Splash", Scenes.GetActiveScene().name);
        Assert.NotNull(SceneObject.Find("MenuThing"));
        Assert.Equal(2, host.LogLines.Count(l => l.Level == LogLevel.Error));
    }

    private sealed class Heavy : Component
    {
        public readonly byte[] Payload = new byte[1 << 20];
    }

    [Fact]
    public void A_load_frees_the_scene_it_replaces_before_building_the_next()
    {
        // Nothing here collects: the load itself must leave the old scene's objects unreachable and gone,
        // or the heap would hold several scenes at its peak.
        var host = new HeadlessHost();
        WeakReference? old = null;
        bool freedBeforeBuild = false;
        // Only a weak reference leaves the builder. A strong one held by the test would itself
        // keep the component alive and spoil the check.
        host.World.Scenes.Add("First", w => old = new WeakReference(w.CreateObject("Big").AddComponent<Heavy>()));
        // Runs in the middle of the load, before the new scene has made anything, so it sees
        // whether the old component was collected by then.
        host.World.Scenes.Add("Second", w => freedBeforeBuild = !old!.IsAlive);
        host.World.Scenes.LoadImmediately("First");
        host.RunFrame();
        Assert.True(old!.IsAlive);

        host.World.Scenes.LoadImmediately("Second");

        Assert.True(freedBeforeBuild);
    }
}
