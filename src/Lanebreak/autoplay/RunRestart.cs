using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Autoplay;

/// <summary>
/// Starts the next run once the game-over dialog has been up for a while, for sessions that
/// play run after run (attract mode, recordings, replays, benchmarks, soak runs). The bot
/// taps a "Play" button on the game-over screen when there is one; this covers screens
/// without one. Every host that records or replays ticks it the same way, so replays agree.
/// </summary>
public sealed class RunRestart
{
    /// <summary>Game seconds the game-over dialog stays up before the next run; negative: never.</summary>
    public float After = 4f;

    public int Restarts { get; private set; }

    /// <summary>The distance of each run that reached the game over, in order.</summary>
    // Room for a long session's runs from the start: the game over's frame adds one.
    public List<float> Finished { get; } = new(1024);

    private float _since = -1;
    private World? _world;
    private IReadOnlyList<InGameScriptCS>? _hubs;

    /// <summary>Call once after every frame.</summary>
    public void Tick(World world)
    {
        if (world != _world) { _world = world; _hubs = world.LiveComponents<InGameScriptCS>(); }
        var hub = FirstLive(_hubs!);
        if (hub == null || hub.gameoverdialouge is not { } dialog || !dialog.ActiveInHierarchy)
        {
            _since = -1;
            return;
        }
        float now = world.Time.time;
        if (_since < 0)
        {
            _since = now;
            Finished.Add(hub.hControllerScriptCS?.fCurrentDistance ?? 0f);
        }
        if (After >= 0 && now - _since >= After && !world.Scenes.LoadPending)
        {
            world.Scenes.LoadScene(SceneNames.Run);
            Restarts++;
            _since = float.MaxValue;
        }
    }

    public static bool IsGameOver(InGameScriptCS? hub) => hub?.gameoverdialouge is { } d && d.ActiveInHierarchy;

    private static InGameScriptCS? FirstLive(IReadOnlyList<InGameScriptCS> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) return list[i];
        return null;
    }
}
