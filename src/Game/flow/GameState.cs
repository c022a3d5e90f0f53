namespace Veyro;

/// <summary>The state of the running level.</summary>
public enum GameState
{
    WaitingToStart = 0,
    Running = 1,
    Complete = 2,
    Fail = 3,
}
