using System.Collections;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Routines;

/// <summary>
/// Steps resumable routines. A routine runs at once up to its first wait when
/// started; then it resumes according to what it yielded:
/// - null or <see cref="WaitForSeconds"/>: in the frame pass (after Update and the
///   delayed calls), never in the frame it was queued in; seconds count game time;
/// - <see cref="WaitForFixedUpdate"/>: after every component's FixedUpdate and the
///   contacts of the next physics step (queued inside a step: the step after it);
/// - <see cref="WaitForEndOfFrame"/>: after drawing, in the frame it was queued in;
/// - another routine or an enumerator: the frame pass after that one finished.
/// Within a queue routines resume in the order they were queued. A routine that
/// yields again to the same kind waits for the next occurrence, never the same one.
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
        Routine r;
        if (body is ReusableRoutine { Handle: { } old } && old.IsFinished && !old.InQueue)
        {
            r = old;
            r.Restart(owner, name, _order++);
        }
        else
        {
            r = new Routine(owner, body, name, _order++);
            if (body is ReusableRoutine reusable) reusable.Handle = r;
        }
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

    internal void StopByName(Component owner, string name) => MarkOwned(owner, name);

    internal void StopAll(Component owner) => MarkOwned(owner, null);

    // Routines being stepped right now (a routine may start another, which steps at once):
    // they sit in no queue, so a stop that targets one of them is marked here.
    private readonly List<Routine> _stepping = new(8);

    private void MarkOwned(Component owner, string? name)
    {
        Mark(_frame, owner, name); Mark(_frameNext, owner, name);
        Mark(_step, owner, name); Mark(_stepNext, owner, name);
        Mark(_endOfFrame, owner, name); Mark(_endOfFrameNext, owner, name);
        Mark(_waitingOnOthers, owner, name);
        Mark(_stepping, owner, name);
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
    internal void ResumeFrame() => Drain(ref _frame, ref _frameNext, _world.Time.frameCount);

    /// <summary>Routines waiting for a physics step; called after the step's per-step work and contacts.</summary>
    internal void ResumeStep() => Drain(ref _step, ref _stepNext, _world.Time.StepCount);

    internal void ResumeEndOfFrame() => Drain(ref _endOfFrame, ref _endOfFrameNext, long.MaxValue);

    private void Drain(ref List<Routine> queue, ref List<Routine> next, long occurrence)
    {
        // Swap so that routines re-queued while draining land in the fresh list.
        (queue, next) = (next, queue);
        var now = _world.Time.time;
        for (int i = 0; i < next.Count; i++)
        {
            var r = next[i];
            r.InQueue = false;
            if (r.IsFinished) continue;
            // Queued during the occurrence being drained (a frame wait from Update, a step wait
            // from FixedUpdate): it waits for the next one.
            if (r.WakeTime > now || r.ReadyAt > occurrence)
            {
                Queue(queue, r);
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
        _stepping.Add(r);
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
        _stepping.RemoveAt(_stepping.Count - 1);
        if (!more || r.IsFinished)
        {
            r.IsFinished = true;
            CheckWaiting();
            return;
        }
        Enqueue(r, r.Body.Current);
    }

    /// <summary>The frame whose frame-routine pass a routine queued now resumes in: the coming one between frames.</summary>
    private long NextFrame => _world.Time.frameCount + (_world.Time.InFrame ? 1 : 0);

    private void Enqueue(Routine r, object? yielded)
    {
        r.WakeTime = 0;
        r.ReadyAt = NextFrame;
        switch (yielded)
        {
            case null:
                Queue(_frame, r);
                break;
            case WaitForFixedUpdate:
                r.ReadyAt = _world.Time.StepCount + 1;
                Queue(_step, r);
                break;
            case WaitForEndOfFrame:
                Queue(_endOfFrame, r);
                break;
            case WaitForSeconds w:
                r.WakeTime = _world.Time.time + w.Seconds;
                Queue(_frame, r);
                break;
            case Routine other:
                r.Awaiting = other;
                Queue(_waitingOnOthers, r);
                break;
            case IEnumerator nested:
                r.Awaiting = Start(r.Owner, nested, null);
                Queue(_waitingOnOthers, r);
                break;
            default:
                Queue(_frame, r);
                break;
        }
    }

    private static void Queue(List<Routine> list, Routine r)
    {
        r.InQueue = true;
        list.Add(r);
    }

    private void CheckWaiting()
    {
        for (int i = _waitingOnOthers.Count - 1; i >= 0; i--)
        {
            var r = _waitingOnOthers[i];
            if (r.IsFinished) { _waitingOnOthers.RemoveAt(i); r.InQueue = false; continue; }
            if (r.Awaiting is { IsFinished: true })
            {
                _waitingOnOthers.RemoveAt(i);
                r.Awaiting = null;
                r.ReadyAt = NextFrame;
                Queue(_frame, r);
            }
        }
    }

    internal void Clear()
    {
        _frame.Clear(); _frameNext.Clear(); _step.Clear(); _stepNext.Clear();
        _endOfFrame.Clear(); _endOfFrameNext.Clear(); _waitingOnOthers.Clear();
    }
}
