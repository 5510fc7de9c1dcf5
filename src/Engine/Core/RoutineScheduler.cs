/*
 * Runs coroutines and single delayed calls for one host. Start steps a routine at once to its
 * first wait, and Schedule stores a timed call; after that, Resume is called with a point of the
 * frame and moves on whatever is due there. Within a pass, routines go first, then those waiting
 * on a finished routine, then timed calls. Stamps taken from the frame count or from the pass
 * counter keep new waits from ending in the pass that made them. Stopped or finished entries are
 * only marked, and leave the lists when a pass compacts them, so indexes stay valid while
 * callbacks run.
 */
using System.Collections;
using System.Runtime.InteropServices;

namespace RagdollArena.Engine.Core;

/// <summary>Steps routines at the points of the frame their waits name.</summary>
internal sealed class RoutineScheduler(GameHost host)
{
    private readonly List<Routine> _routines = new(64);
    /// <summary>
    /// Emptied stacks: Start borrows one and Compact hands it back once its routine is done.
    /// </summary>
    private readonly Stack<List<IEnumerator>> _freeStacks = new(64);

    // Timed calls: a routine's job for a single wait and a call, without the routine's garbage.
    private readonly List<Timer> _timers = new(512);

    /// <summary>
    /// A null Owner marks a dead slot, either fired or taken back, which RunTimers skips and then
    /// squeezes out.
    /// </summary>
    private struct Timer
    {
        public Behaviour Owner;
        public Action<Behaviour> Action;
        public WaitKind Kind;
        public double WakeAt;
        /// <summary>
        /// A pass number for EndOfFrame and FixedStep, a frame number for the other kinds; compare
        /// it only with the matching counter.
        /// </summary>
        public int Stamp;
    }

    /// <summary>
    /// Stores a call to be made once. An owner that is destroyed or inactive gets a warning and no
    /// call. The delay has no effect for EndOfFrame and FixedStep, which wait for their point in a
    /// later pass.
    /// </summary>
    public void Schedule(Behaviour owner, WaitKind kind, float seconds, Action<Behaviour> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"timed call not made: {owner} is not active");
            return;
        }
        var ts = host.TimeState;
        _timers.Add(new Timer
        {
            Owner = owner,
            Action = action,
            Kind = kind,
            WakeAt = kind == WaitKind.RealTime ? ts.RealTime + seconds : ts.GameTime + seconds,
            Stamp = kind is WaitKind.EndOfFrame or WaitKind.FixedStep ? _pass : ts.FrameCount,
        });
        // Must come after the Add, since it reads the entry just placed last.
        NoteWaiting(in CollectionsMarshal.AsSpan(_timers)[^1]);
    }
    /// <summary>
    /// Counts calls of Resume at every point, not frames. A FixedStep wait made during pass 7 is
    /// stamped 7, so it cannot end before pass 8, even when both steps fall in one frame.
    /// </summary>
    private int _pass;

    // Calls waiting for a physics step: the steps look at the timers only while there are some.
    private int _fixedTimers;

    // Calls waiting for the end of a frame, and the earliest game and real times a timed call
    // falls due at (its wake time less the tolerance): most frames nothing is due, and the pass
    // over the waiting calls is skipped.
    private int _endTimers;
    /// <summary>
    /// Infinity stands for no waiting call, as no time reaches it. These are only lower bounds:
    /// RunTimers still checks each call by itself.
    /// </summary>
    private double _gameDue = double.PositiveInfinity;
    private double _realDue = double.PositiveInfinity;

    // A call was taken back: the next pass walks the list to drop it.
    private bool _stopped;

    private void NoteWaiting(in Timer t)
    {
        switch (t.Kind)
        {
            case WaitKind.FixedStep:
                _fixedTimers++;
                break;
            case WaitKind.EndOfFrame:
                _endTimers++;
                break;
            case WaitKind.RealTime:
                _realDue = EarlierDue(_realDue, t.WakeAt);
                break;
            default:
                _gameDue = EarlierDue(_gameDue, t.WakeAt);
                break;
        }
    }

    // A wake time that is not a number never falls due, and must not hide the others' either.
    private static double EarlierDue(double due, double wakeAt)
    {
        var at = wakeAt - TimeState.WaitTolerance;
        return at < due ? at : due;
    }

    /// <summary>Whether a timed call may fall due at this point of the frame (false: none can).</summary>
    private bool TimersMayBeDue(WaitKind point)
    {
        if (_stopped)
        {
            return true;
        }
        switch (point)
        {
            case WaitKind.NextFrame:
                var ts = host.TimeState;
                return ts.GameTime >= _gameDue || ts.RealTime >= _realDue;
            case WaitKind.EndOfFrame:
                return _endTimers > 0;
            case WaitKind.FixedStep:
                return _fixedTimers > 0;
            default:
                return false;
        }
    }

    /// <summary>
    /// Includes routines that are done but not yet compacted, and leaves out timed calls.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>
    /// Runs the body up to its first wait before returning, so the routine handed back may already
    /// be done. For an inactive owner it is returned finished, never null, and anything that awaits
    /// it goes straight on.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // A routine cannot run on an inactive or destroyed object.
            Log.Warning($"routine not started: {owner} is not active");
            r.Finish();
            return r;
        }
        r.Stack = _freeStacks.Count > 0 ? _freeStacks.Pop() : new List<IEnumerator>(2);
        r.Stack.Add(body);
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Safe to call from inside a running routine or timed call, because nothing is removed here.
    /// Timer is a struct, so the changed copy has to be written back to the list.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].Owner == owner)
            {
                var t = _timers[i];
                t.Owner = null!;
                _timers[i] = t;
                _stopped = true;
            }
        }
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Finish();
            }
        }
    }

    /// <summary>Resumes the routines whose wait is over at this point of the frame.</summary>
    public void Resume(WaitKind point)
    {
        var pass = ++_pass;
        var frame = host.TimeState.FrameCount;
        // Fixed before the loop: routines started during it have already had their first step from
        // Start.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
            {
                continue;
            }
            if (Due(r, point, frame, pass))
            {
                Advance(r);
            }
        }
        if (point == WaitKind.NextFrame)
        {
            ReleaseWaiters();
        }
        Compact();
        if (_timers.Count > 0 && TimersMayBeDue(point))
        {
            RunTimers(point, frame, pass);
        }
    }

    private void RunTimers(WaitKind point, int frame, int pass)
    {
        var ts = host.TimeState;
        // Calls made by a timer wait for the next pass.
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _timers[i];
            if (t.Owner is null)
            {
                continue;
            }
            // The stamp holds back even a delay of 0: scheduled in frame 10, it is made in frame
            // 11 at the earliest. The last arm treats every remaining kind as game time.
            var due = t.Kind switch
            {
                WaitKind.EndOfFrame => point == WaitKind.EndOfFrame && pass > t.Stamp,
                WaitKind.FixedStep => point == WaitKind.FixedStep && pass > t.Stamp,
                WaitKind.RealTime => point == WaitKind.NextFrame && frame > t.Stamp && ts.RealTime >= t.WakeAt - TimeState.WaitTolerance,
                _ => point == WaitKind.NextFrame && frame > t.Stamp && ts.GameTime >= t.WakeAt - TimeState.WaitTolerance,
            };
            if (!due)
            {
                continue;
            }
            // Emptied before the call, so the entry is spent even if the action throws. The local
            // copy keeps the owner and action usable.
            _timers[i] = default;
            if (t.Owner.IsDestroyed)
            {
                continue;
            }
            try
            {
                t.Action(t.Owner);
            }
            catch (Exception e)
            {
                Log.Exception($"timed call of {t.Owner} failed", e);
            }
        }
        // Squeezes out dead slots in order and rebuilds the counts and due times from the
        // survivors, including calls added by the actions above. With [fired, A, B], A moves to 0,
        // B to 1, and one entry is cut off the end.
        var w = 0;
        _fixedTimers = 0;
        _endTimers = 0;
        _gameDue = double.PositiveInfinity;
        _realDue = double.PositiveInfinity;
        _stopped = false;
        // Taken only after the actions have run, because a Schedule call could grow the list and
        // leave an earlier span on the old array.
        var timers = CollectionsMarshal.AsSpan(_timers);
        for (var i = 0; i < timers.Length; i++)
        {
            if (timers[i].Owner is not null)
            {
                NoteWaiting(in timers[i]);
                if (w != i)
                {
                    timers[w] = timers[i];
                }
                w++;
            }
        }
        if (w < _timers.Count)
        {
            _timers.RemoveRange(w, _timers.Count - w);
        }
    }

    // A routine that ended in this pass lets its waiters go on in the same pass, wherever they
    // stand in the list (a waiter usually comes before the routine it started).
    private void ReleaseWaiters()
    {
        // Sweeps until nothing is released. If A waits for B and B for C, in that list order, and
        // C has ended, the first sweep finishes B, the second frees A and the third finds nothing.
        bool released;
        do
        {
            released = false;
            for (var i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (!r.IsDone && r.Kind == WaitKind.Routine && (r.Awaited is null || r.Awaited.IsDone))
                {
                    Advance(r);
                    released = true;
                }
            }
        }
        while (released);
    }

    /// <summary>
    /// Tells whether a wait ends at this point. Timed waits and awaited routines end only at
    /// NextFrame; EndOfFrame and FixedStep need their own point and a later pass.
    /// </summary>
    private bool Due(Routine r, WaitKind point, int frame, int pass)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return point == WaitKind.NextFrame && frame > r.Stamp;
            case WaitKind.GameTime:
                return point == WaitKind.NextFrame && frame > r.Stamp && host.TimeState.GameTime >= r.WakeAt - TimeState.WaitTolerance;
            case WaitKind.RealTime:
                return point == WaitKind.NextFrame && frame > r.Stamp && host.TimeState.RealTime >= r.WakeAt - TimeState.WaitTolerance;
            case WaitKind.Routine:
                return point == WaitKind.NextFrame && (r.Awaited is null || r.Awaited.IsDone);
            case WaitKind.EndOfFrame:
            case WaitKind.FixedStep:
                return point == r.Kind && pass > r.Stamp;
            default:
                return false;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator until the routine has to wait or ends. An exception ends the
    /// whole routine, outer bodies included, and is logged rather than passed to the caller.
    /// </summary>
    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone || r.Stack.Count == 0)
            {
                r.Finish();
                return;
            }
            if (r.Owner.IsDestroyed)
            {
                r.Finish();
                return;
            }
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception($"routine of {r.Owner} failed", e);
                r.Finish();
                return;
            }
            // The body may have called Stop or StopAll, which cleared the stack; going on would
            // pop from an empty list.
            if (r.IsDone)
            {
                return; // stopped from inside its own body
            }
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                continue; // the parent goes on in the same step
            }
            var y = top.Current;
            var ts = host.TimeState;
            switch (y)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    r.Stamp = ts.FrameCount;
                    return;
                case WaitForSeconds w:
                    r.Kind = WaitKind.GameTime;
                    r.Stamp = ts.FrameCount;
                    // At game time 2.0, a wait of 0.5 gives a wake time of 2.5, which Due compares
                    // less the tolerance.
                    r.WakeAt = ts.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = WaitKind.RealTime;
                    r.Stamp = ts.FrameCount;
                    r.WakeAt = ts.RealTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    r.Stamp = _pass;
                    return;
                case WaitForFixedUpdate:
                    r.Kind = WaitKind.FixedStep;
                    r.Stamp = _pass;
                    return;
                // A routine that is already done costs no wait; the loop steps the body again at
                // once.
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue; // nested routines start at once
                // An unknown yielded value waits one frame, as null does.
                default:
                    r.Kind = WaitKind.NextFrame;
                    r.Stamp = ts.FrameCount;
                    return;
            }
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone)
            {
                _routines[w++] = r;
            }
            else if (r.Stack != Routine.NoStack)
            {
                r.Stack.Clear();
                _freeStacks.Push(r.Stack);
                // Cuts the link to the returned list. A caller may keep the finished Routine and
                // call Stop on it later, which would otherwise clear a stack now lent to another
                // routine.
                r.Stack = Routine.NoStack;
            }
        }
        if (w < _routines.Count)
        {
            _routines.RemoveRange(w, _routines.Count - w);
        }
    }
}
