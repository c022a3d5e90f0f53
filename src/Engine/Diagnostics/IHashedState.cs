namespace Engine.Diagnostics;

/// <summary>
/// A component whose state matters to play beyond its object's pose: counters, a state machine's
/// state, stored progress it owns. <see cref="StateHash.Of"/> asks it to add that state, so a
/// replay that ends in the same poses but with another score or step is seen. Main thread.
/// </summary>
public interface IHashedState
{
    /// <summary>
    /// Adds the state to <paramref name="hasher"/> in a fixed order. Must change nothing: the hash
    /// is taken in the middle of a replay.
    /// </summary>
    void AddState(StateHasher hasher);
}
