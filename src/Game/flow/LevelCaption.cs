using Engine;
using Engine.UI;

namespace Veyro;

/// <summary>
/// What the screens call the level being played: "LEVEL 7" for the stored level, the replayed
/// level's number in a replay, the level just won (not the one the win raised the store to), or
/// a scene's own caption (<see cref="ILevelCaption"/>, the endless mode). Read when a screen
/// writes its caption, never per frame. Main thread.
/// </summary>
public static class LevelCaption
{
    /// <summary>The word of a level's caption, with its trailing space.</summary>
    public const string LevelWord = "LEVEL ";

    /// <summary>The caption's word for the scene of <paramref name="screen"/> ("LEVEL " or the scene's own).</summary>
    public static string Word(GameObject screen) => Own() is { } own ? own.CaptionWord : LevelWord;

    /// <summary>The level number the screens of <paramref name="screen"/>'s scene show.</summary>
    public static int Number(GameObject screen, StorageManager store)
    {
        if (Own() is { } own)
            return own.CaptionNumber;
        var replay = LevelReplay.Of(screen.Host);
        if (replay.IsReplaying(screen.Scene.BuildIndex))
            return replay.Level;
        // The win raises the stored level at once; the screens still name the level that was won.
        if (EngineObject.FindObjectOfType<LevelLoader>() is { WonLevel: > 0 } loader)
            return loader.WonLevel;
        return store.CurrentLevel;
    }

    /// <summary>Writes the caption ("LEVEL 7", "ENDLESS 3", with <paramref name="suffix"/> after it) into <paramref name="text"/>.</summary>
    public static void Write(Text? text, GameObject screen, StorageManager store, string? suffix = null)
        => text?.SetNumber(Word(screen), Number(screen, store), suffix);

    private static ILevelCaption? Own() => EngineObject.FindObjectOfType<ILevelCaption>();
}
