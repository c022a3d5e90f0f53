using Engine.Scenes;

namespace Engine.Injection;

/// <summary>The context of one scene: a container under the game-wide one, searching this scene's objects.</summary>
public sealed class SceneContext : ContainerContext
{
    private readonly Scene _scene;

    internal SceneContext(Scene scene, DiContainer parent)
        : base(new DiContainer(parent))
        => _scene = scene;

    protected override IEnumerable<Scene> SearchedScenes()
    {
        yield return _scene;
    }
}
