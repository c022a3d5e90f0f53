namespace Engine.Injection;

/// <summary>
/// Thrown when the container cannot satisfy a request: a missing binding (the message names the
/// type, its identifier and the consumer), a circular construction, or a binding that is used wrongly.
/// </summary>
public sealed class InjectionException : Exception
{
    /// <summary>Creates the error with its full message.</summary>
    public InjectionException(string message)
        : base(message)
    {
    }
}
