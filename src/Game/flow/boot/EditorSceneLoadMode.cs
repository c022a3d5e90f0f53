namespace Veyro;

/// <summary>Which scenes a play session in the editor starts with.</summary>
public enum EditorSceneLoadMode
{
    /// <summary>The boot scene, as the build does.</summary>
    GameBuildLogic = 0,

    /// <summary>The open scene, with the main scene loaded beside it.</summary>
    CurrentSceneWithMainScene = 1,

    /// <summary>Only the open scene.</summary>
    CurrentScene = 2,
}
