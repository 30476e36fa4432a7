/*
 * Runs each routine as a stack of iterators, where the top one is active and those below wait for
 * it. Step advances a routine until it yields a wait, which it records in _waits. The three Resume
 * passes then look for routines whose wait is over and step them again. Stopping only flags a
 * routine and drops its wait; the list itself is pruned at the end of a pass.
 */
using System.Collections;

namespace TurfDogs.Engine;

/// <summary>Runs routines (iterators) and resumes them at the waits they yield.</summary>
internal sealed class RoutineScheduler(EngineHost host)
{
    private enum WaitKind { None, Frame, Seconds, RealSeconds, Physics, EndOfFrame, Other, Until }

    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _buffer = new();
    /// <summary>
    /// Holds an entry only while a routine is suspended. The number is the frame count at the
    /// yield, or the physics step count for a physics wait.
    /// </summary>
    private readonly Dictionary<Routine, (WaitKind Kind, long Frame)> _waits = new();

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string name)
    {
        var r = new Routine(owner, name);
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            host.Log.Error($"Routine '{name}' cannot start: '{owner.Object.Name}' is inactive.");
            // The caller still gets a handle, already stopped, rather than null.
            r.Stopped = true;
            return r;
        }
        r.Stack.Push(body);
        _routines.Add(r);
        // The body runs up to its first wait before Start returns. It is listed beforehand, so a
        // stop by name or owner from inside that first stretch finds it.
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.Stopped) return;
        // Leaves _routines untouched, because the methods below call this while enumerating that
        // list.
        r.Stopped = true;
        _waits.Remove(r);
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Name == name) Stop(r);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) Stop(r);
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.IsAttached && r.Owner.Object == obj) Stop(r);
    }

    private void Step(Routine r)
    {
        // Entering or leaving a nested iterator loops round at once, so nesting by itself costs no
        // frame.
        while (!r.Stopped)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                host.Log.Error($"Routine '{r.Name}' on '{SafeName(r)}' failed", ex);
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not get to catch it.
                Stop(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext. Recording its wait then
            // would leave an entry in _waits that a later Stop, returning early, would not remove.
            if (r.Stopped) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    _waits[r] = (WaitKind.Frame, host.FrameCount);
                    return;
                case WaitSeconds s:
                    // The deadline is absolute: at time 10, a wait of 0.5 is due from 10.5 on.
                    r.WaitUntil = host.Clock.Time + s.Seconds;
                    _waits[r] = (WaitKind.Seconds, host.FrameCount);
                    return;
                case WaitRealSeconds s:
                    r.WaitUntil = host.Clock.RealTime + s.Seconds;
                    _waits[r] = (WaitKind.RealSeconds, host.FrameCount);
                    return;
                case WaitPhysicsTick:
                    _waits[r] = (WaitKind.Physics, host.PhysicsStepCount);
                    return;
                case WaitEndOfFrame:
                    _waits[r] = (WaitKind.EndOfFrame, host.FrameCount);
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    // Finishing, failing and being stopped all set Stopped on the other routine,
                    // so any of them ends this wait.
                    r.Waiting = other;
                    _waits[r] = (WaitKind.Other, host.FrameCount);
                    return;
                case WaitUntil until:
                    r.Waiting = until;
                    _waits[r] = (WaitKind.Until, host.FrameCount);
                    return;
                default:
                    // Any other value waits one frame.
                    _waits[r] = (WaitKind.Frame, host.FrameCount);
                    return;
            }
        }
    }

    private static string SafeName(Routine r) => r.Owner.IsAttached ? r.Owner.Object.Name : "?";

    private enum Pass { Physics, Frame, EndOfFrame }

    // One method with a switch rather than a lambda per pass: a lambda over the host would be a fresh delegate
    // on every call, several times a frame.
    private void Resume(Pass pass)
    {
        _buffer.Clear();
        // Stepping a routine can start others and so change _routines, hence the loop over a copy.
        // Routines started during the pass are not resumed in it. The buffer is shared, so a pass
        // must not be run from inside a routine.
        _buffer.AddRange(_routines);
        foreach (var r in _buffer)
        {
            if (r.Stopped || !_waits.TryGetValue(r, out var w)) continue;
            bool due;
            try
            {
                due = IsDue(pass, w.Kind, w.Frame, r);
            }
            catch (Exception ex)
            {
                // Reached when a WaitUntil condition throws; only the routine that waits on it is
                // stopped.
                host.Log.Error($"Routine '{r.Name}' on '{SafeName(r)}' failed while waiting", ex);
                Stop(r);
                continue;
            }
            if (!due) continue;
            // The old wait must go before Step, which records the next one under the same key.
            _waits.Remove(r);
            r.Waiting = null;
            Step(r);
        }
        _buffer.Clear();
        _routines.RemoveAll(x => x.Stopped);
    }

    /// <summary>
    /// Counts must have passed the mark: a routine that yields null in frame 5 is due from frame 6.
    /// Times allow 1e-9 of slack for rounding. An end-of-frame wait needs no mark, since a pass
    /// visits each routine once and a renewed wait is left for the next pass.
    /// </summary>
    private bool IsDue(Pass pass, WaitKind k, long mark, Routine r) => pass switch
    {
        Pass.Physics => k == WaitKind.Physics && host.PhysicsStepCount > mark,
        Pass.EndOfFrame => k == WaitKind.EndOfFrame,
        _ => k switch
        {
            WaitKind.Frame => host.FrameCount > mark,
            WaitKind.Seconds => host.Clock.Time >= r.WaitUntil - 1e-9,
            WaitKind.RealSeconds => host.Clock.RealTime >= r.WaitUntil - 1e-9,
            WaitKind.Other => ((Routine)r.Waiting!).Stopped,
            WaitKind.Until => ((WaitUntil)r.Waiting!).Condition(),
            _ => false,
        },
    };

    /// <summary>After each physics step.</summary>
    public void ResumePhysics() => Resume(Pass.Physics);

    /// <summary>After the per-frame ticks: frame waits, seconds, other routines and conditions.</summary>
    public void ResumeFrame() => Resume(Pass.Frame);

    public void ResumeEndOfFrame() => Resume(Pass.EndOfFrame);

    public bool IsWaitingForPhysics(Routine r) => _waits.TryGetValue(r, out var w) && w.Kind == WaitKind.Physics;
}
