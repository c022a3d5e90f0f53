using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Veyro;

namespace Content.Replays;

/// <summary>
/// Plays a recorded input script through a shipped level on any backend, the same way every time,
/// and takes the state hash at every checkpoint. The host is the game's own build on the given
/// platform with everything that could differ between runs fixed: a fresh progress store in
/// memory, saves in a private folder, the random numbers seeded, every frame exactly
/// <see cref="ReplayExpectation.FrameSeconds"/> long (the platform must report that), the level
/// loaded straight from its scene with no splash. Main thread: the caller's thread binds the host.
/// </summary>
public static class ReplayRun
{
    /// <summary>Seed of the game's random numbers in every replay.</summary>
    public const int Seed = 1234;

    /// <summary>
    /// Opens <paramref name="platform"/> (already given the script and the fixed frame time), plays
    /// <paramref name="expectation"/>'s level for its frames and returns what came of it. Saves go
    /// under <paramref name="folder"/>, which the caller removes. Throws
    /// <see cref="InvalidOperationException"/> when the platform's screen is not the recorded one.
    /// With <paramref name="describeAt"/> a frame number, every object's own hash after that frame
    /// is kept in <see cref="ReplayResult.Description"/> (to find what two runs disagree on).
    /// </summary>
    public static ReplayResult Play(IPlatform platform, ReplayExpectation expectation, string folder, int describeAt = 0)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(expectation);
        var log = new MemoryLogSink();
        using var host = new EngineHost(platform, EngineHostOptions.Private(folder, Seed, log));
        using var binding = host.Bind();
        platform.Open();
        // Pointer positions are pixels of the recorded screen, and the interface lays itself out
        // from the screen's size: another size is another game.
        if (platform.ScreenWidth != expectation.Width || platform.ScreenHeight != expectation.Height)
            throw new InvalidOperationException($"The replay was recorded on a {expectation.Width} x {expectation.Height} screen; this one is {platform.ScreenWidth} x {platform.ScreenHeight}.");
        GameBuild.Register(host, showSplash: false);
        host.Scenes.Load(expectation.Level);

        var result = new ReplayResult();
        RunView? view = null;
        var characters = 0;
        var food = 0;
        for (var frame = 1; frame <= expectation.Frames; frame++)
        {
            host.RunFrame();
            if (view is null && (view = RunView.TryAttach(expectation.Level)) is not null)
            {
                characters = EngineObject.FindObjectsOfType<CharacterSlicer>().Count;
                food = EngineObject.FindObjectsOfType<ObjectSlicer>().Count;
            }
            if (frame == describeAt)
                result.Description.AddRange(StateHash.Describe(host));
            if (expectation.IsCheckpoint(frame))
                result.Hashes.Add(new ReplayCheckpoint(frame, ReplayExpectation.Format(StateHash.Of(host))));
        }

        if (view is not null)
        {
            result.Outcome = view.Outcome;
            result.EndedAtFrame = view.EndedAtFrame;
            result.Score = view.Score;
            result.Stars = view.Stars;
            result.LastStep = view.LastStep;
            result.Sliced = view.Sliced;
            result.SliceTotal = view.SliceTotal;
        }

        var slicers = EngineObject.FindObjectsOfType<CharacterSlicer>();
        var alive = 0;
        foreach (var slicer in slicers)
        {
            if (slicer.IsDead)
                result.RagdollHalves++;
            else
                alive++;
        }
        result.CharactersCut = characters - alive;
        result.FoodCuts = EngineObject.FindObjectsOfType<ObjectSlicer>().Count - food;
        result.Errors.AddRange(log.Lines(LogLevel.Error));
        return result;
    }
}
