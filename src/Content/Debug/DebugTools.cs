using Engine;
using Engine.DebugOptions;
using Engine.Platform;
using Engine.Scenes;
using Veyro;

namespace Content.Debug;

/// <summary>
/// The developer tools that ship in the build: the function keys that open the tool scenes and
/// the debug options panel (<see cref="PanelKey"/>), whose options container is registered once
/// the first scene has loaded.
/// </summary>
public static class DebugTools
{
    /// <summary>The key that opens and closes the debug options panel.</summary>
    public const KeyCode PanelKey = KeyCode.F9;

    /// <summary>Installs the tools on surviving objects of <paramref name="host"/>, before its first scene loads.</summary>
    public static DebugOptionsPanel Install(EngineHost host)
    {
        using var bound = host.Bind();
        DebugSceneKeys.Install();
        Editor.EditorKey.Install();
        var panel = DebugOptionsPanel.Install(PanelKey);
        host.Scenes.SceneLoaded += RegisterOptions;
        return panel;

        void RegisterOptions(Scene scene)
        {
            host.Scenes.SceneLoaded -= RegisterOptions;
            SROptions.OnStartup();
        }
    }
}
