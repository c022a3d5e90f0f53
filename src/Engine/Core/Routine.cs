using System.Collections;

namespace Engine;

/// <summary>
/// A running routine started with <see cref="Behaviour.StartRoutine"/>. Yield it from another
/// routine to wait until it ends.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    /// <summary>The behaviour that started the routine; the routine ends with it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>The frame of the routine's last step: a wait always lasts until a later frame.</summary>
    internal int LastStepFrame { get; set; } = -1;

    internal double ResumeAtGameTime { get; set; } = double.NegativeInfinity;

    internal double ResumeAtRealTime { get; set; } = double.NegativeInfinity;

    internal Routine? WaitingFor { get; set; }

    internal IYieldCondition? Condition { get; set; }
}
