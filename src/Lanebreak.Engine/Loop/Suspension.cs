/*
 * Pauses the playing sounds when the world is suspended and resumes only those on return; GameLoop
 * calls Enter on lost focus and Leave on regained focus.
 */
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Loop;

/// <summary>The loop's side of going to the background: the world's flag and the sounds it paused.</summary>
internal sealed class Suspension
{
    private readonly List<AudioSource> _paused = new();

    public void Enter(World w)
    {
        if (w.Suspended) return;
        w.Suspended = true;
        var sources = w.LiveComponents<AudioSource>();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            // GameLoop notifies components before Enter, so a sound they have already paused is
            // not listed and Leave won't start it.
            if (!s.isPlaying) continue;
            s.Pause();
            _paused.Add(s);
        }
        Log.Info(FormattableString.Invariant($"suspended: in the background at game time {w.Time.time:F2} s"));
    }

    public void Leave(World w)
    {
        if (!w.Suspended) return;
        w.Suspended = false;
        // A listed sound may have been destroyed since Enter.
        for (int i = 0; i < _paused.Count; i++)
            if (!_paused[i].IsDestroyed) _paused[i].UnPause();
        _paused.Clear();
        Log.Info(FormattableString.Invariant($"resumed: back from the background at game time {w.Time.time:F2} s"));
    }
}
