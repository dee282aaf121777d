using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Animation;

/// <summary>
/// Plays named clips: play, cross-fade, queue, rewind, stop. Clips advance in
/// game time after the frame's updates; disabling the component freezes them.
/// </summary>
public sealed class LegacyAnimation : Component, IPoseSource
{
    private readonly List<AnimationClipState> _clips = new(8);
    private readonly List<AnimationClipState> _queue = new(4);
    private readonly PoseDriverCalls _drivers = new();

    /// <summary>Clip played when the component starts, when set.</summary>
    public string? playAutomatically;

    /// <summary>Adds a clip (or returns the existing one of that name).</summary>
    public AnimationClipState AddClip(string name, float length, WrapMode wrapMode = WrapMode.Loop)
    {
        var existing = Get(name);
        if (existing != null) return existing;
        var s = new AnimationClipState(name, length, wrapMode);
        _clips.Add(s);
        return s;
    }

    /// <summary>The clip state of that name, or null.</summary>
    public AnimationClipState? this[string name] => Get(name);

    private AnimationClipState? Get(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].name == name) return _clips[i];
        return null;
    }

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _clips.Count; i++)
                if (_clips[i].enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => Get(name)?.enabled == true;

    /// <summary>Stops every other clip and plays this one at full weight; a clip already playing keeps its time.</summary>
    public bool Play(string name)
    {
        var s = Get(name);
        if (s == null) return false;
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i] != s) _clips[i].StopNow();
        _queue.Clear();
        s.enabled = true;
        s.weight = 1f;
        s.FadeRate = 0;
        return true;
    }

    /// <summary>Fades this clip in and every other clip out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Get(name);
        if (s == null) return;
        if (fadeLength <= 0) { Play(name); return; }
        _queue.Clear();
        float rate = 1f / fadeLength;
        for (int i = 0; i < _clips.Count; i++)
        {
            var c = _clips[i];
            if (c == s || !c.enabled) continue;
            c.FadeTarget = 0;
            c.FadeRate = rate;
        }
        s.enabled = true;
        s.FadeTarget = 1f;
        s.FadeRate = rate;
    }

    /// <summary>Plays the clip once every clip now playing has completed (a looping clip completes at the end of its cycle).</summary>
    public void PlayQueued(string name)
    {
        var s = Get(name);
        if (s == null) return;
        if (!isPlaying && _queue.Count == 0) { StartQueued(s); return; }
        if (_queue.Count == 0)
            for (int i = 0; i < _clips.Count; i++) _clips[i].CompletedCycle = !_clips[i].enabled;
        _queue.Add(s);
    }

    public void Rewind(string name)
    {
        var s = Get(name);
        if (s != null) s.time = 0;
    }

    public void Rewind()
    {
        for (int i = 0; i < _clips.Count; i++) _clips[i].time = 0;
    }

    /// <summary>Stops and rewinds every clip and forgets queued ones.</summary>
    public void Stop()
    {
        for (int i = 0; i < _clips.Count; i++) _clips[i].StopNow();
        _queue.Clear();
    }

    public void Stop(string name) => Get(name)?.StopNow();

    protected internal override void Start()
    {
        if (playAutomatically != null) Play(playAutomatically);
    }

    protected internal override void LateUpdate() => Advance(SceneObject.World.Time.deltaTime);

    /// <summary>Moves every playing clip on by dt seconds, starts a due queued clip and updates the pose.</summary>
    public void Advance(float dt)
    {
        for (int i = 0; i < _clips.Count; i++) _clips[i].Advance(dt);
        if (_queue.Count > 0 && AllCompleted())
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            StartQueued(next);
            for (int i = 0; i < _clips.Count; i++) _clips[i].CompletedCycle = !_clips[i].enabled;
        }
        _drivers.Run(SceneObject, this);
    }

    private bool AllCompleted()
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].enabled && !_clips[i].CompletedCycle) return false;
        return true;
    }

    private void StartQueued(AnimationClipState s)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i] != s) _clips[i].StopNow();
        s.enabled = true;
        s.time = 0;
        s.weight = 1f;
        s.FadeRate = 0;
    }

    // ---- Pose ----

    public int PoseCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _clips.Count; i++)
                if (_clips[i].enabled && _clips[i].weight > 0) n++;
            return n;
        }
    }

    public PoseEntry GetPose(int index)
    {
        for (int i = 0; i < _clips.Count; i++)
        {
            var c = _clips[i];
            if (!c.enabled || c.weight <= 0) continue;
            if (index-- == 0) return new PoseEntry(c.name, c.WrappedTime, c.WrappedTime / c.length, c.weight);
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }
}
