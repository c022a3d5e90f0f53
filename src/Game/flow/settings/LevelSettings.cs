using System.Globalization;

namespace Veyro;

/// <summary>How levels follow one another, and what happens on failure.</summary>
[Serializable]
public class LevelSettings
{
    /// <summary>How the next level is chosen.</summary>
    public enum LevelLoadType : int
    {
        /// <summary>One level scene is reloaded for every level; the level number lives only in the progress store.</summary>
        LoopMain = 0,

        /// <summary>
        /// Every level has its own scene whose build index is the level number, played in order up
        /// to <see cref="totalLevels"/> and then at random from <see cref="repeatFrom"/> to <see cref="totalLevels"/>.
        /// </summary>
        SequenceThenRandom = 1,
    }

    /// <summary>On failure, restart the level at once instead of showing the lose view.</summary>
    public bool instantRestart = true;

    /// <summary>How the next level is chosen.</summary>
    public LevelLoadType levelLoadType = LevelLoadType.LoopMain;

    /// <summary>Number of the last level scene.</summary>
    public int totalLevels = 0;

    /// <summary>First level of the random repeat range once all levels are played.</summary>
    public int repeatFrom = 0;

    /// <summary>
    /// Checks that the build's scenes agree with <see cref="levelLoadType"/>, and sets
    /// <see cref="totalLevels"/> to the largest scene number when any scene is named by one.
    /// </summary>
    /// <param name="buildScenePaths">The build's scenes in build-index order (paths or bare names).</param>
    /// <returns>
    /// With numbered scenes, whether the mode is <see cref="LevelLoadType.SequenceThenRandom"/>;
    /// without, whether it is <see cref="LevelLoadType.LoopMain"/>.
    /// </returns>
    public bool Validate(IReadOnlyList<string> buildScenePaths)
    {
        ArgumentNullException.ThrowIfNull(buildScenePaths);
        int largest = -1;
        for (int i = 0; i < buildScenePaths.Count; i++)
        {
            string? path = buildScenePaths[i];
            if (path == null)
                continue;
            if (int.TryParse(SceneName(path), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
                && number > largest)
                largest = number;
        }

        if (largest != -1)
        {
            totalLevels = largest;
            return levelLoadType == LevelLoadType.SequenceThenRandom;
        }
        return levelLoadType == LevelLoadType.LoopMain;
    }

    // The editor warns on the level settings while this is true.
    private bool ShowNotSyncMessage() => !Validate();

    /// <summary>
    /// Checks the build's scene list (of the engine host bound to this thread) against
    /// <see cref="levelLoadType"/> and refreshes <see cref="totalLevels"/>; see the overload.
    /// </summary>
    public bool Validate()
    {
        var paths = new List<string>();
        foreach (var scene in Engine.EngineHost.RequireCurrent().Scenes.BuildScenes)
            paths.Add(scene.Path);
        return Validate(paths);
    }

    // File name without folder and extension; scene paths may come with either kind of slash.
    private static string SceneName(string path)
    {
        int start = path.LastIndexOfAny(['/', '\\']) + 1;
        int dot = path.LastIndexOf('.');
        int end = dot > start ? dot : path.Length;
        return path.Substring(start, end - start);
    }
}
