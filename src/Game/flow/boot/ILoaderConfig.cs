namespace Veyro;

/// <summary>What the boot loaders' configuration offers to editor tooling; the running game reads none of it.</summary>
public interface ILoaderConfig
{
    /// <summary>The scene the build starts in.</summary>
    string MainScene { get; }

    /// <summary>Which scenes a play session in the editor starts with.</summary>
    EditorSceneLoadMode EditorSceneLoadMode { get; }

    /// <summary>The scene open in the editor.</summary>
    string CurrentScenePath { get; set; }

    /// <summary>Whether a play session in the editor shows the splash.</summary>
    bool ShowSplashScreenOnPlay { get; }
}
