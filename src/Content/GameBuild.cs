using Content.Scenes;
using Engine;
using Engine.Scenes;

namespace Content;

/// <summary>The build's scene list: which scenes exist and at which build index.</summary>
public static class GameBuild
{
    /// <summary>Build index of the level scene that is reloaded for every level.</summary>
    public const int MainLevelIndex = 1;

    /// <summary>Build index of the rendering showcase (debug only).</summary>
    public const int ShowcaseIndex = 90;

    /// <summary>Adds every scene of the game to the host's build.</summary>
    public static void Register(EngineHost host)
    {
        host.Scenes.AddToBuild(new SceneDefinition(LevelSceneBuilder.MainLevelName, MainLevelIndex, LevelSceneBuilder.Build));
        host.Scenes.AddToBuild(new SceneDefinition(ShowcaseSceneBuilder.Name, ShowcaseIndex, ShowcaseSceneBuilder.Build));
    }
}
