using Engine.Scenes;

namespace Engine.Injection;

/// <summary>
/// The game-wide context, made once per engine host. Its container is the parent of every
/// scene's container; its hierarchy lookups search every loaded scene.
/// </summary>
public sealed class GameContext : ContainerContext
{
    private readonly EngineHost _host;

    internal GameContext(EngineHost host)
        : base(new DiContainer())
        => _host = host;

    /// <summary>
    /// The one <typeparamref name="T"/> of the game-wide context: made by <paramref name="make"/>
    /// and bound in its container as a single instance the first time it is asked for, the same
    /// object after that (and to anything injected with a <typeparamref name="T"/>). The home of
    /// the game's own state for a whole run (an endless run, the caches of meshes and clips), so
    /// separate hosts, and parallel tests, stay apart. Allocates nothing once made. Main thread.
    /// </summary>
    public T Single<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (Container.BoundInstance<T>() is { } bound)
            return bound;
        var made = make() ?? throw new InvalidOperationException($"The game-wide {typeof(T).Name} was made null.");
        Container.BindInstance(made);
        return made;
    }

    /// <summary>The one <typeparamref name="T"/> of the game-wide context, made with its parameterless constructor on first use (<see cref="Single{T}(Func{T})"/>).</summary>
    public T Single<T>() where T : class, new() => Single(static () => new T());

    protected override IEnumerable<Scene> SearchedScenes() => _host.Scenes.AllLiveScenes();
}
