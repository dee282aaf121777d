using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Routines;

/// <summary>Operations run once after a delay, or repeatedly, in game time.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string? Name;
        public Action Action = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new(32);
    private readonly List<Entry> _adding = new(8);
    // Entries of calls that are done, kept for the next call: a delayed call made every few
    // seconds (the end of a slide) makes nothing new. Some are made with the world, for the few
    // calls under way at once (slides in quick succession each schedule their own end).
    private const int Prepared = 16;
    private readonly Stack<Entry> _free = new(Prepared);
    private bool _running;

    internal DelayedCalls(World world)
    {
        _world = world;
        for (int i = 0; i < Prepared; i++) _free.Push(new Entry());
    }

    internal void Add(Component owner, string? name, Action action, float seconds, float repeat)
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        e.Due = _world.Time.time + Math.Max(0f, seconds);
        e.Repeat = repeat;
        e.Cancelled = false;
        (_running ? _adding : _entries).Add(e);
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries) if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        foreach (var e in _adding) if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    /// <summary>Cancels the owner's calls with that name, or all of its calls when the name is null.</summary>
    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries) if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
        foreach (var e in _adding) if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    /// <summary>Runs every due call, in the order the calls were made.</summary>
    internal void Run()
    {
        var now = _world.Time.time;
        _running = true;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            try { e.Action(); }
            catch (Exception ex) { Log.Exception(ex, $"delayed call {e.Name} of {e.Owner}"); }
            if (e.Repeat > 0f && !e.Cancelled) e.Due += e.Repeat;
            else e.Cancelled = true;
        }
        _running = false;
        int n = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled) { _entries[n++] = e; continue; }
            e.Owner = null!;
            e.Action = null!;
            e.Name = null;
            _free.Push(e);
        }
        _entries.RemoveRange(n, _entries.Count - n);
        _entries.AddRange(_adding);
        _adding.Clear();
    }

    internal void Clear() { _entries.Clear(); _adding.Clear(); }
}
