namespace Engine.Scenes;

/// <summary>How a loaded scene joins the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene (objects kept alive across loads stay).</summary>
    Single = 0,

    /// <summary>The new scene is added beside the loaded ones.</summary>
    Additive = 1,
}
