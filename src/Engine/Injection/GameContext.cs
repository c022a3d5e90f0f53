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

    protected override IEnumerable<Scene> SearchedScenes() => _host.Scenes.AllLiveScenes();
}
