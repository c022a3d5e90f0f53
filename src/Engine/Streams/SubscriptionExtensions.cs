namespace Engine.Streams;

/// <summary>
/// Ties a subscription (or any disposable) to a scene object's life: it is disposed when the
/// object is destroyed, by <see cref="EngineObject.Destroy(EngineObject?)"/>, an immediate destroy
/// or its scene's unload, whether or not the object ever woke. Main thread only.
/// </summary>
public static class SubscriptionExtensions
{
    /// <summary>
    /// Disposes <paramref name="disposable"/> when <paramref name="component"/>'s object is
    /// destroyed (at once when it is destroyed already); returns it for chaining.
    /// </summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(component);
        return disposable.AddTo(component.GameObject);
    }

    /// <summary>
    /// Disposes <paramref name="disposable"/> when <paramref name="gameObject"/> is destroyed (at
    /// once when it is destroyed already); returns it for chaining.
    /// </summary>
    public static T AddTo<T>(this T disposable, GameObject gameObject) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.EndWithObject(disposable);
        return disposable;
    }
}
