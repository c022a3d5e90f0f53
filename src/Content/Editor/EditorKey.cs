using Content.Levels;
using Engine;
using Engine.Platform;
using Engine.Scenes;

namespace Content.Editor;

/// <summary>
/// F10 opens the level editor from anywhere: in a shipped level on that level (its file is the
/// source: a save goes to the player's own folder), in a play-test or elsewhere on the level open
/// before (or a new one). Lives on a surviving object.
/// </summary>
public sealed class EditorKey : Behaviour
{
    /// <summary>The key.</summary>
    public const KeyCode Key = KeyCode.F10;

    /// <summary>Puts the key on a surviving object of the host bound to this thread.</summary>
    public static EditorKey Install()
    {
        var owner = new GameObject("Editor Key");
        DontDestroyOnLoad(owner);
        return owner.AddComponent<EditorKey>();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key))
            return;
        var host = GameObject.Host;
        var scene = SceneManager.ActiveScene.BuildIndex;
        if (scene == EditorScenes.EditorIndex)
            return;
        if (scene >= GameBuild.MainLevelIndex && scene <= GameBuild.LevelCount && EditorScenes.ShippedFile(host, scene) is { } file)
        {
            EditorScenes.OpenFile(host, file, mayOverwrite: false);
            return;
        }
        EditorScenes.OpenEditor(host, null);
    }
}
