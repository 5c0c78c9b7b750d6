/*
 * Runs each started iterator as a stack of enumerators, so a nested one finishes before the one
 * that yielded it goes on. Start and the two per-frame passes, Advance and EndOfFrame, hand a
 * Routine record to Step, which runs it up to its next wait and notes on the record what it waits
 * for; Ready later tests that note. Stopping just marks a record done, and Compact removes it once
 * a pass is over, so routines may start and stop others while the list is being walked.
 */
using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Routines;

/// <summary>
/// Runs routines: iterator methods that yield wait instructions. A routine's first step runs inside
/// <see cref="Start"/>; later steps run when the engine advances routines, once per frame. Routines owned
/// by a behaviour stop when it is disabled or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private sealed class Routine
    {
        public long Id;
        public Behaviour? Owner;
        public readonly Stack<IEnumerator> Stack = new();
        public WaitInstruction? Waiting;
        public double ResumeAt;
        public long ResumeFrame;
        /// <summary>
        /// Id of the routine being waited for, or 0 for none; real ids start at 1 because Start
        /// increments before assigning.
        /// </summary>
        public long WaitFor;
        public bool Done;
        public bool WaitsEndOfFrame;
    }

    // Frame times are floats; a wait that ends within a microsecond of a frame ends on that frame.
    private const double TimeTolerance = 1e-6;

    private readonly GameClock _clock;
    private readonly List<Routine> _running = new();
    private readonly Stack<Routine> _free = new();
    private long _nextId;

    public RoutineRunner(GameClock clock) => _clock = clock;

    /// <summary>Number of routines still running.</summary>
    public int Count => _running.Count(r => !r.Done);

    /// <summary>Starts a routine and runs its first step now.</summary>
    public RoutineHandle Start(IEnumerator routine, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = _free.Count > 0 ? _free.Pop() : new Routine();
        r.Id = ++_nextId;
        r.Owner = owner;
        r.Done = false;
        r.Waiting = null;
        r.WaitsEndOfFrame = false;
        r.Stack.Push(routine);
        // Listed before its first step, so a StopAll made inside that step reaches it too. A
        // routine that ends in that step stays listed as done until the next Compact.
        _running.Add(r);
        Step(r);
        return new RoutineHandle(r.Id);
    }

    public bool IsRunning(RoutineHandle handle)
    {
        if (handle.IsNone) return false;
        // A finished record can still be listed under its id, so finding it is not enough; Done
        // decides.
        foreach (var r in _running)
            if (r.Id == handle.Id) return !r.Done;
        return false;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsNone) return;
        foreach (var r in _running)
            if (r.Id == handle.Id) { Finish(r); return; }
    }

    /// <summary>
    /// Neither Ready nor Step looks at the owner's state, so a behaviour's routines must be stopped
    /// through a call such as this one.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) Finish(r);
    }

    public void StopAll()
    {
        foreach (var r in _running) Finish(r);
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this call wait for the next.</summary>
    internal void Advance()
    {
        // The count is taken first because a step may append to the list, and indexing, unlike
        // foreach, tolerates that. A routine stopped earlier in the same pass is skipped by its
        // Done flag.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Done || r.WaitsEndOfFrame || !Ready(r)) continue;
            Step(r);
        }
        Compact();
    }

    /// <summary>Resumes the routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    internal void EndOfFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Done || !r.WaitsEndOfFrame) continue;
            // Cleared before the step, because the routine may yield another end-of-frame wait,
            // which sets the flag again for the next call.
            r.WaitsEndOfFrame = false;
            r.Waiting = null;
            Step(r);
        }
        Compact();
    }

    /// <summary>
    /// Both halves must hold. A routine waiting on a handle has no instruction and passes the frame
    /// test, which leaves the last check to decide. If the awaited routine sits later in the list,
    /// its end is noticed on the next Advance.
    /// </summary>
    private bool Ready(Routine r) => r.Waiting switch
    {
        null => r.ResumeFrame <= _clock.FrameCount,
        WaitForSeconds => _clock.Time + TimeTolerance >= r.ResumeAt,
        WaitForSecondsRealtime => _clock.UnscaledTime + TimeTolerance >= r.ResumeAt,
        WaitForFrames => _clock.FrameCount >= r.ResumeFrame,
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        _ => true,
    } && (r.WaitFor == 0 || !IsRunning(new RoutineHandle(r.WaitFor)));

    private void Step(Routine r)
    {
        r.Waiting = null;
        r.WaitFor = 0;
        while (!r.Done && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Finish(r);
                throw;
            }
            // The iterator may have stopped its own routine during MoveNext; Finish has then
            // emptied the stack, and the Pop below would throw.
            if (r.Done) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case RoutineHandle handle:
                    // A handle whose routine has already ended costs no frame: the loop moves
                    // straight on. Otherwise ResumeFrame 0 makes the frame test in Ready pass at
                    // once.
                    if (!IsRunning(handle)) continue;
                    r.WaitFor = handle.Id;
                    r.ResumeFrame = 0;
                    return;
                case WaitForSeconds s:
                    r.Waiting = s;
                    r.ResumeAt = _clock.Time + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.Waiting = s;
                    r.ResumeAt = _clock.UnscaledTime + s.Seconds;
                    return;
                case WaitForFrames f:
                    r.Waiting = f;
                    // Zero or negative counts act as 1. Yielded on frame 10, a count of 3 resumes
                    // on frame 13.
                    r.ResumeFrame = _clock.FrameCount + Math.Max(1, f.Frames);
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.Waiting = u;
                    return;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    r.Waiting = w;
                    return;
                case WaitForEndOfFrame:
                    r.WaitsEndOfFrame = true;
                    return;
                default:
                    r.ResumeFrame = _clock.FrameCount + 1;
                    return;
            }
        }
        Finish(r);
    }

    /// <summary>
    /// Leaves the record in the list, since removing it here would shift the indexes of a running
    /// pass. The references are dropped so a pooled record keeps no iterator or owner alive.
    /// </summary>
    private static void Finish(Routine r)
    {
        r.Done = true;
        r.Stack.Clear();
        r.Owner = null;
        r.Waiting = null;
    }

    /// <summary>
    /// Walks backwards so RemoveAt does not shift entries still to be visited, and the rest keep
    /// their start order. Records enter the pool here, after leaving the list, so Start cannot
    /// reuse one that is still listed.
    /// </summary>
    private void Compact()
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (!r.Done) continue;
            _running.RemoveAt(i);
            _free.Push(r);
        }
    }
}
