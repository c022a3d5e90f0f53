using Engine;
using Engine.Scenes;

namespace Veyro;

/// <summary>Loads the scene of the stored level when it starts, whatever the load mode.</summary>
public class AutoLoader : Behaviour
{
    protected override void Start()
    {
        var loader = FindObjectOfType<LevelLoader>(includeInactive: true)
            ?? throw new InvalidOperationException("AutoLoader needs a LevelLoader in the loaded scenes.");
        SceneManager.LoadScene(loader.GetSceneIndexToLoad());
    }
}
