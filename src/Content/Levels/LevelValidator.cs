using Engine;
using Engine.Platform;
using Engine.Scenes;

namespace Content.Levels;

/// <summary>
/// Checks level files the way the game reads them, without a window: each file is read, checked
/// as a whole and then built into a scene of a private headless host (memory preferences and a
/// temporary data folder, so the player's saved progress is never touched). Used by the
/// <c>validate</c> command and the tests.
/// </summary>
public static class LevelValidator
{
    /// <summary>One file's outcome: <see cref="Error"/> is null when the file is sound.</summary>
    public sealed record Result(string File, string? Error);

    /// <summary>The shipped level list and every level file it names, in list order, as file paths.</summary>
    /// <param name="assetsRoot">The game's assets folder.</param>
    public static IReadOnlyList<Result> ValidateShipped(string assetsRoot, out List<string> files)
    {
        files = new List<string>();
        var assets = new Engine.Assets.AssetLoader(assetsRoot);
        try
        {
            foreach (var path in LevelList.Read(assets))
                files.Add(assets.FilePathOf(path));
        }
        catch (LevelFileException error)
        {
            return [new Result("levels.json", error.Message)];
        }
        return Validate(files, assetsRoot);
    }

    /// <summary>Checks each of <paramref name="files"/> (paths as given); the assets folder supplies the settings a build reads.</summary>
    public static IReadOnlyList<Result> Validate(IEnumerable<string> files, string assetsRoot)
    {
        // Made at once with a random name and owner-only rights, so nobody can make it first.
        var folder = Directory.CreateTempSubdirectory("veyro-validate-").FullName;
        var results = new List<Result>();
        try
        {
            using var host = new EngineHost(new HeadlessPlatform(), EngineHostOptions.Private(folder, assetsRoot: assetsRoot));
            using var bound = host.Bind();
            GameBuild.RegisterGameServices(host);
            foreach (var file in files)
                results.Add(new Result(file, Check(host, file)));
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return results;
    }

    private static string? Check(EngineHost host, string file)
    {
        try
        {
            var level = LevelFileReader.Load(file);
            LevelChecks.Check(level);
            host.Scenes.LoadNow(new SceneDefinition("Validate", GameBuild.MainLevelIndex, scene => Scenes.LevelSceneBuilder.Build(scene, level)));
            return null;
        }
        catch (LevelFileException error)
        {
            return error.Message;
        }
        catch (Exception error)
        {
            // Anything else the builder trips over is still this file's fault, and still only a line.
            return $"Level file '{System.IO.Path.GetFileName(file)}': cannot be built: {error.GetType().Name}: {error.Message}";
        }
    }
}
