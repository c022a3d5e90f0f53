namespace Engine.Injection;

/// <summary>
/// What one binding call made, as <see cref="DiContainer.DescribeBindings"/> reports it: the
/// contract types it answers for, where the object comes from and how long it is kept. A snapshot,
/// taken on the main thread; it does not change when the container does.
/// </summary>
/// <param name="Contracts">The types consumers ask for: one, or the type and its interfaces.</param>
/// <param name="ConcreteType">The type the source makes, finds or was given.</param>
/// <param name="Source">Where the object comes from.</param>
/// <param name="IsSingle">One object for every consumer (true) or one resolution per consumer.</param>
/// <param name="RunsHooks">Whether the container runs the object's initialise, tick and dispose hooks.</param>
/// <param name="Id">The identifier requests must carry, or null.</param>
/// <param name="Consumers">The consumer types the binding is limited to; empty for any consumer.</param>
/// <param name="QueuedForInjection">Whether the given object was queued to have its members injected.</param>
public sealed record BindingInfo(
    IReadOnlyList<Type> Contracts,
    Type ConcreteType,
    BindingSource Source,
    bool IsSingle,
    bool RunsHooks,
    object? Id,
    IReadOnlyList<Type> Consumers,
    bool QueuedForInjection);
