namespace Engine.Slicing;

/// <summary>
/// The dead-or-alive query a sliceable character may answer: a knife reports whether what it
/// struck was still alive (<see cref="Knife.LastStruckAlive"/>). Main thread.
/// </summary>
public interface ISliceLifeState
{
    /// <summary>True once the character has been cut.</summary>
    bool IsDead { get; }
}
