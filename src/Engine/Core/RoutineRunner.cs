/*
 * Drives routines as stacks of enumerators: Start runs a body at once up to its first wait, and
 * Step later resumes those whose wait has ended. Advance records what a routine waits for on the
 * Routine itself, and IsWaiting reads it back. Stopping only clears IsRunning; Step drops ended
 * routines from the list after its loop.
 */
using System.Collections;
using Engine.Diagnostics;

namespace Engine;

/// <summary>Steps the routines of one engine host once per frame, after <c>Update</c>. Main thread only.</summary>
internal sealed class RoutineRunner
{
    // Timed waits resume when the clock is within this much of the due time, so that waits which
    // are whole numbers of frames do not slip a frame through float rounding.
    private const double DueTolerance = 1e-6;

    private readonly List<Routine> _active = new();
    private readonly EngineHost _host;

    public RoutineRunner(EngineHost host) => _host = host;

    public int ActiveCount => _active.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{owner.Name}': its object is inactive or destroyed.");
        var routine = new Routine(owner, body);
        // Runs before the routine is listed, so a body that ends without waiting never enters the
        // list.
        Advance(routine);
        if (routine.IsRunning)
            _active.Add(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            if (_active[i].Owner == owner)
                _active[i].IsRunning = false;
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this step resume next frame.</summary>
    public void Step()
    {
        // A resumed body may start routines, which append to the list. The fixed count leaves them
        // for the next step, and indices stay valid because nothing is removed inside the loop.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _active[i];
            if (!routine.IsRunning)
                continue;
            // Disabling the owner ends the routine for good; enabling it again does not resume it.
            if (!routine.Owner.IsActiveAndEnabled)
            {
                routine.IsRunning = false;
                continue;
            }
            // A routine started earlier in this frame has already run once, so it is skipped even
            // if it waits for nothing.
            if (routine.LastStepFrame == _host.Clock.FrameCount || IsWaiting(routine))
                continue;
            Advance(routine);
        }
        _active.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsWaiting(Routine routine)
    {
        if (routine.WaitingFor is { IsRunning: true })
            return true;
        if (routine.Condition is { } condition)
        {
            if (condition.KeepWaiting)
                return true;
            routine.Condition = null;
        }
        // A wait of 0.5 begun at 2.0 is due at 2.5 and passes at 2.4999995. Unset due times are
        // negative infinity, so they never hold a routine back.
        if (_host.Clock.GameTimeExact + DueTolerance < routine.ResumeAtGameTime)
            return true;
        return _host.Clock.RealTimeExact + DueTolerance < routine.ResumeAtRealTime;
    }

    private void Advance(Routine routine)
    {
        routine.LastStepFrame = _host.Clock.FrameCount;
        routine.WaitingFor = null;
        routine.ResumeAtGameTime = double.NegativeInfinity;
        routine.ResumeAtRealTime = double.NegativeInfinity;
        while (routine.IsRunning)
        {
            var frame = routine.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception exception)
            {
                // A throw ends the whole routine, outer enumerators included, but the other
                // routines keep running.
                Log.Exception(exception);
                routine.IsRunning = false;
                return;
            }
            if (!moved)
            {
                // The enumerator below continues in the same frame, so finishing a nested one
                // costs no extra frame.
                routine.Frames.Pop();
                if (routine.Frames.Count == 0)
                {
                    routine.IsRunning = false;
                    return;
                }
                continue;
            }
            switch (frame.Current)
            {
                case null:
                    // No wait is recorded, so only the frame check holds the routine until the
                    // next frame.
                    return;
                case WaitForSeconds wait:
                    routine.ResumeAtGameTime = _host.Clock.GameTimeExact + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    routine.ResumeAtRealTime = _host.Clock.RealTimeExact + wait.Seconds;
                    return;
                case IYieldCondition condition:
                    // A condition already met, like a routine already ended, moves the body on at
                    // once.
                    if (!condition.KeepWaiting)
                        continue;
                    routine.Condition = condition;
                    return;
                case Routine other:
                    if (!other.IsRunning)
                        continue;
                    routine.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    routine.Frames.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}
