using System.Collections;

namespace Lanebreak.Engine;

/// <summary>
/// Steps resumable routines. Each wait kind has its own queue; within a queue
/// routines resume in the order they were started. A routine that yields
/// again to the same kind waits for the next occurrence, never the same one.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private List<Routine> _frame = new(64), _frameNext = new(64);
    private List<Routine> _step = new(64), _stepNext = new(64);
    private List<Routine> _endOfFrame = new(64), _endOfFrameNext = new(64);
    private readonly List<Routine> _waitingOnOthers = new(16);
    private long _order;

    internal RoutineScheduler(World world) => _world = world;

    public int RunningCount => _frame.Count + _step.Count + _endOfFrame.Count + _waitingOnOthers.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name, _order++);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.SceneObject.Name}' is inactive!");
            r.IsFinished = true;
            return r;
        }
        Advance(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsFinished = true;

    internal void StopByName(Component owner, string name)
    {
        MarkOwned(owner, name);
        _stoppingName = (owner, name);
    }

    internal void StopAll(Component owner)
    {
        MarkOwned(owner, null);
        _stoppingAll = owner;
    }

    // A routine being stepped is in no queue; these remember a stop that targets it.
    private (Component, string)? _stoppingName;
    private Component? _stoppingAll;
    private Routine? _current;

    private void MarkOwned(Component owner, string? name)
    {
        Mark(_frame, owner, name); Mark(_frameNext, owner, name);
        Mark(_step, owner, name); Mark(_stepNext, owner, name);
        Mark(_endOfFrame, owner, name); Mark(_endOfFrameNext, owner, name);
        Mark(_waitingOnOthers, owner, name);
    }

    private static void Mark(List<Routine> list, Component owner, string? name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Owner == owner && (name == null || r.Name == name)) r.IsFinished = true;
        }
    }

    /// <summary>Routines waiting for the next frame or for seconds of game time.</summary>
    internal void ResumeFrame() => Drain(ref _frame, ref _frameNext);

    /// <summary>Routines waiting for a physics step; called after the step's per-step work and contacts.</summary>
    internal void ResumeStep() => Drain(ref _step, ref _stepNext);

    internal void ResumeEndOfFrame() => Drain(ref _endOfFrame, ref _endOfFrameNext);

    private void Drain(ref List<Routine> queue, ref List<Routine> next)
    {
        // Swap so that routines re-queued while draining land in the fresh list.
        (queue, next) = (next, queue);
        var now = _world.Time.time;
        for (int i = 0; i < next.Count; i++)
        {
            var r = next[i];
            if (r.IsFinished) continue;
            if (r.WakeTime > now)
            {
                queue.Add(r);
                continue;
            }
            Advance(r);
        }
        next.Clear();
        CheckWaiting();
    }

    private void Advance(Routine r)
    {
        if (r.IsFinished) return;
        var previous = _current;
        _current = r;
        _stoppingName = null;
        _stoppingAll = null;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"routine of {r.Owner}");
            more = false;
        }
        _current = previous;
        if (_stoppingAll == r.Owner || (_stoppingName is { } s && s.Item1 == r.Owner && s.Item2 == r.Name))
            more = false;
        if (!more || r.IsFinished)
        {
            r.IsFinished = true;
            CheckWaiting();
            return;
        }
        Enqueue(r, r.Body.Current);
    }

    private void Enqueue(Routine r, object? yielded)
    {
        r.WakeTime = 0;
        switch (yielded)
        {
            case null:
                _frame.Add(r);
                break;
            case WaitForFixedUpdate:
                _step.Add(r);
                break;
            case WaitForEndOfFrame:
                _endOfFrame.Add(r);
                break;
            case WaitForSeconds w:
                r.WakeTime = _world.Time.time + w.Seconds;
                _frame.Add(r);
                break;
            case Routine other:
                r.Awaiting = other;
                _waitingOnOthers.Add(r);
                break;
            case IEnumerator nested:
                r.Awaiting = Start(r.Owner, nested, null);
                _waitingOnOthers.Add(r);
                break;
            default:
                _frame.Add(r);
                break;
        }
    }

    private void CheckWaiting()
    {
        for (int i = _waitingOnOthers.Count - 1; i >= 0; i--)
        {
            var r = _waitingOnOthers[i];
            if (r.IsFinished) { _waitingOnOthers.RemoveAt(i); continue; }
            if (r.Awaiting is { IsFinished: true })
            {
                _waitingOnOthers.RemoveAt(i);
                r.Awaiting = null;
                _frame.Add(r);
            }
        }
    }

    internal void Clear()
    {
        _frame.Clear(); _frameNext.Clear(); _step.Clear(); _stepNext.Clear();
        _endOfFrame.Clear(); _endOfFrameNext.Clear(); _waitingOnOthers.Clear();
    }
}
