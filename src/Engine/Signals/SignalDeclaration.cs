namespace Engine.Signals;

/// <summary>
/// A signal type declared on a <see cref="SignalBus"/>, returned by <see cref="SignalBus.DeclareSignal{T}"/>
/// so the declaration can take its options. Main thread.
/// </summary>
public abstract class SignalDeclaration
{
    private protected SignalDeclaration(Type signalType) => SignalType = signalType;

    /// <summary>The declared signal class.</summary>
    public Type SignalType { get; }

    /// <summary>Whether a fire with no subscriber at all is allowed silently.</summary>
    public bool AllowsNoSubscriber { get; internal set; }

    /// <summary>How many handlers are subscribed now.</summary>
    public abstract int SubscriberCount { get; }

    /// <summary>A fire with no subscriber is allowed and stays silent.</summary>
    public SignalDeclaration OptionalSubscribers()
    {
        AllowsNoSubscriber = true;
        return this;
    }
}
