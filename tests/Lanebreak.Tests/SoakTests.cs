using System.Globalization;
using Lanebreak.Autoplay;
using Lanebreak.Builders;
using Lanebreak.Content.Patches;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;
using Lanebreak.Hosting;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Run;

namespace Lanebreak.Tests;

/// <summary>
/// Runs back to back, with the bot and with a careless player's random input, through deaths, revives,
/// game overs, pauses, focus changes, time-scale changes and scene reloads, with the game's
/// rules checked after every frame. Bounded by frames, so it does the same work on every machine:
/// LANEBREAK_SOAK_FRAMES (default 150 000, about 42 game minutes at 60 Hz) sets it (stretched, up to four
/// times, until three runs have ended and one was continued), so a long soak can be run by hand.
/// </summary>
[Trait("Category", "Soak")]
public class SoakTests
{
    private static int SoakFrames =>
        int.TryParse(Environment.GetEnvironmentVariable("LANEBREAK_SOAK_FRAMES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 150_000;

    /// <summary>A file store that checks, after every flush, that what is on disk reads back as what the game holds.</summary>
    private sealed class CheckedStore(string folder) : IPrefsStore
    {
        private readonly FilePrefsStore _inner = new(folder);
        private readonly Dictionary<string, int> _mirror = new();
        public readonly List<string> Faults = new();
        public int Saves;

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { _inner.SetInt(key, value); _mirror[key] = value; }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) { _inner.DeleteKey(key); _mirror.Remove(key); }

        public void Save()
        {
            _inner.Save();
            Saves++;
            var reread = new FilePrefsStore(folder);
            if (!reread.IsPersistent) Faults.Add($"flush {Saves}: the store can't be read back");
            foreach (var (key, value) in _mirror)
                if (reread.GetInt(key, int.MinValue) != value)
                    Faults.Add($"flush {Saves}: \"{key}\" reads {reread.GetInt(key, int.MinValue)} from disk, the game holds {value}");
            if (_inner.CorruptPath is { } bad && File.Exists(bad)) Faults.Add($"flush {Saves}: a damaged store was set aside");
        }
    }

    [Theory]
    [InlineData(FrontEnd.Widget)]
    [InlineData(FrontEnd.Legacy)]
    public void Runs_back_to_back_keep_the_game_within_its_rules(FrontEnd frontEnd)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanebreak-soak-" + Guid.NewGuid().ToString("N"));
        var store = new CheckedStore(folder);
        try { Soak(store, frontEnd); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static void Soak(CheckedStore store, FrontEnd frontEnd)
    {
        var random = new RandomInput(seed: 11);
        // From the first scene, as a window opens: every game over goes round the whole shell again.
        var run = new HeadlessRun(seed: 3, input: random, store: store, fromFirstScene: true, frontEnd: frontEnd) { VarySeedPerRun = true };
        var scenesSeen = new HashSet<string>();
        // Every other death the bot watches the video for a continue; the others lapse into a game over.
        run.Bot.ContinueEvery = 2;
        var rng = new Rng(12);
        var memoryAtRun = new List<long>();
        var faults = new List<string>();
        int frame = 0, lastRuns = 0, pool = -1, reloads = 0, botFrames = 0, randomFrames = 0;
        bool botTurn = true;
        int turnLeft = 60 * 40;
        int scaleLeft = 0;
        InGameScriptCS? hub = null;
        int diamonds = 0, revives = 0, bought = 0;
        bool offerWasOpen = false;

        void Fault(string what)
        {
            if (faults.Count < 20) faults.Add($"frame {frame} (run {run.Runs}): {what}");
        }

        // If three runs have not ended by then (long lucky runs), the soak goes on, within a hard bound, until they have.
        while (frame < SoakFrames || ((run.Runs < 3 || revives == 0) && frame < SoakFrames * 4))
        {
            // Take turns: the bot plays a while, then the careless player with the bot's hands off.
            if (--turnLeft <= 0)
            {
                botTurn = !botTurn;
                turnLeft = botTurn ? 60 * 40 : 60 * 15;
                run.Bot.Enabled = botTurn;
                random.Activity = botTurn ? 0f : 0.08f;
            }
            if (botTurn) botFrames++; else randomFrames++;

            // Now and then game time runs faster or slower for a while, or the scene is loaded afresh.
            if (scaleLeft > 0 && --scaleLeft == 0 && hub is { bGamePaused: false }) run.World.Time.timeScale = 1;
            if (rng.Range(0, 900) == 0 && hub is { bGamePaused: false })
            {
                run.World.Time.timeScale = rng.Range(0, 2) == 0 ? 0.5f : 2f;
                scaleLeft = rng.Range(30, 240);
            }
            if (rng.Range(0, 5000) == 0 && !run.World.Scenes.LoadPending)
            {
                run.World.Scenes.LoadScene(RunScene.Name);
                reloads++;
            }

            run.Frame();
            frame++;
            scenesSeen.Add(run.World.Scenes.Active.name);

            if (run.ErrorCount > 0) { Fault("error logged: " + run.FirstErrors[0]); break; }
            CheckBalance(run.World, ref diamonds, ref bought, Fault);
            var c = run.Controller;
            if (c == null || c.hInGameScriptCS == null) continue;
            if (!ReferenceEquals(hub, c.hInGameScriptCS))
            {
                hub = c.hInGameScriptCS;
                pool = -1;
            }
            if (run.Runs != lastRuns)
            {
                lastRuns = run.Runs;
                memoryAtRun.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
            bool offerOpen = hub.gamerevivedialouge is { ActiveInHierarchy: true };
            if (offerWasOpen && !offerOpen && hub.CurrentEnergy >= 100) revives++;
            offerWasOpen = offerOpen;
            Check(c, hub, run.World, ref pool, Fault);
            if (faults.Count > 0) break;
        }

        Assert.Empty(faults);
        Assert.Empty(store.Faults);
        Assert.True(botFrames > 0 && randomFrames > 0, "both kinds of input should have played");
        Assert.True(run.Runs >= 3, $"only {run.Runs} runs in {frame} frames");
        Assert.True(revives > 0, "no run was continued through a watched video");
        Assert.True(store.Saves > 0, "the store was never flushed");
        // The player's cycle; the simpler selection and the ad test screen lie off it.
        foreach (var scene in new[] { SceneNames.Splash, SceneNames.Terms, SceneNames.FrontMenu, SceneNames.VehicleSelection, SceneNames.Loading, SceneNames.Run })
            Assert.True(scenesSeen.Contains(scene), $"the soak never reached {scene}");
        // Managed memory is flat across runs: later runs hold no more than the early ones, give or take.
        if (memoryAtRun.Count >= 4)
        {
            long early = memoryAtRun.Skip(1).Take(2).Max();
            long late = memoryAtRun.Skip(memoryAtRun.Count / 2).Max();
            Assert.True(late < early + 16L * 1024 * 1024, $"managed memory grew from {early} to {late} bytes over {memoryAtRun.Count} runs");
        }
        _ = reloads;
    }

    // Coins only go down by the price of a runner bought in the selection, one purchase at a time.
    private static void CheckBalance(World world, ref int diamonds, ref int bought, Action<string> fault)
    {
        var store = world.Services.Store;
        int d = store.GetInt(SavedKeys.Diamond), b = store.GetInt(SavedKeys.Unlocked);
        if (b < bought || b > bought + 1) fault($"runners bought went from {bought} to {b}");
        else if (b == bought + 1)
        {
            int price = b < SelectionScene.Prices.Length ? SelectionScene.Prices[b] : -1;
            if (world.Scenes.Active.name != SceneNames.VehicleSelection) fault("a runner was bought outside the selection");
            if (diamonds - d != price) fault($"runner {b} cost {diamonds - d} coins, its price is {price}");
        }
        else if (d < diamonds) fault($"saved coins went down from {diamonds} to {d}");
        diamonds = d;
        bought = b;
    }

    private static readonly HashSet<string> PatchNames = PatchLibrary.Designs.Select(d => d.Name).ToHashSet();

    private static void Check(ControllerScriptCS c, InGameScriptCS hub, World world, ref int pool, Action<string> fault)
    {
        var p = c.Transform.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) fault($"runner position {p}");
        if (!float.IsFinite(c.fCurrentForwardSpeed) || c.fCurrentForwardSpeed < 0) fault($"forward speed {c.fCurrentForwardSpeed}");
        // The walk speed stops rising at its end value, give or take the last increment.
        if (!float.IsFinite(c.fCurrentWalkSpeed) || c.fCurrentWalkSpeed > c.fEndingWalkSpeed + c.fCurrentWalkAccleration)
            fault($"walk speed {c.fCurrentWalkSpeed}");
        if (c.iLanePosition is < -1 or > 1) fault($"lane {c.iLanePosition}");
        if (c.fCurrentStrafePosition is < -1 or > 1 || !float.IsFinite(c.fCurrentStrafePosition)) fault($"strafe position {c.fCurrentStrafePosition}");
        if (!float.IsFinite(c.fCurrentDistance) || c.fCurrentDistance < 0) fault($"distance {c.fCurrentDistance}");
        if (hub.CurrentEnergy > 100) fault($"energy {hub.CurrentEnergy}");
        if (hub.iLevelScore < 0) fault($"score {hub.iLevelScore}");


        int patches = 0;
        var copies = new Dictionary<string, int>();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Transform.Parent != null || !PatchNames.Contains(o.Name)) continue;
            if (o.ActiveSelf) patches++;
            copies[o.Name] = copies.GetValueOrDefault(o.Name) + 1;
        }
        if (patches > 3) fault($"{patches} patches on the track");
        // Each template has at most the three copies it can need (on the track and kept off it for reuse together).
        foreach (var (name, n) in copies)
            if (n > Track.PatchesRandomizerCS.PatchesInPlay) fault($"{n} copies of {name}");

        // The pools are made once per run scene: the same number of elements for the whole run.
        var group = world.Find("PFHandlesGroup");
        if (group != null)
        {
            int n = group.Transform.ChildCount;
            if (pool < 0) pool = n;
            else if (n != pool) fault($"pooled elements went from {pool} to {n}");
        }
    }
}
