namespace Engine.Signals;

/// <summary>Thrown when the signal bus is misused: an undeclared signal type, or a handler that is not (or already) subscribed. The message names the signal type.</summary>
public sealed class SignalException : Exception
{
    /// <summary>Creates the error with its full message.</summary>
    public SignalException(string message)
        : base(message)
    {
    }
}
