using Content.Endless;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;

namespace Content.Replays;

/// <summary>
/// Plays one level headless, from its own scene's first frame, with an input script and,
/// optionally, a pilot that writes into that script as it plays: a 1080 × 1920 screen, frames of
/// exactly <see cref="FrameSeconds"/>, the random numbers seeded with <see cref="ReplayRun.Seed"/>,
/// progress in memory and saves in a private folder, so a script recorded by a pilot and played
/// again alone gives the same run. The whole run is on the calling thread (the host binds to it),
/// so runs on different threads do not meet.
/// </summary>
public static class LevelSession
{
    /// <summary>Seconds each frame lasts.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds after which a run that has not ended is cut off.</summary>
    public const float MaxSeconds = 150f;

    // Frames played after the end before the outcome is read: the rating and the last cut settle.
    private const int SettleFrames = 2;

    /// <summary>
    /// Plays <paramref name="level"/> with <paramref name="script"/>; <paramref name="pilot"/>, when
    /// given, is made once the level's scene is in and is asked for each frame's input from then on
    /// (it writes into the script).
    /// </summary>
    public static RunOutcome Play(LevelStart level, InputScript script, Func<RunView, InputScript, IPilot>? pilot = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        var folder = Directory.CreateTempSubdirectory("veyro-run-");
        try
        {
            var log = new MemoryLogSink();
            var platform = new HeadlessPlatform(FrameSeconds, PointerHand.ScreenWidth, PointerHand.ScreenHeight) { Script = script };
            using var host = new EngineHost(platform, EngineHostOptions.Private(folder.FullName, ReplayRun.Seed, log));
            using var binding = host.Bind();
            platform.Open();
            GameBuild.Register(host, showSplash: false);
            if (level.IsEndless)
                host.GameContext.Single<EndlessRun>().Begin(level.EndlessSeed);
            if (level.File is { } file)
                host.GameContext.Single<Editor.EditorScenes.CustomPlay>().Level = file;
            host.Scenes.Load(level.BuildIndex);

            RunView? view = null;
            IPilot? player = null;
            var settle = SettleFrames;
            for (var frame = 0; frame < MaxSeconds / FrameSeconds && settle > 0; frame++)
            {
                if (view is null && (view = RunView.TryAttach(level.BuildIndex)) is not null && pilot is not null)
                    player = pilot(view, script);
                player?.BeforeFrame(platform.FramesBegun);
                host.RunFrame();
                if (view?.Outcome is not null)
                    settle--;
            }
            if (view is null)
                throw new InvalidOperationException($"Level {level.Name} never came in: {string.Join(" ", log.Lines(LogLevel.Error))}");
            return new RunOutcome
            {
                Outcome = view.Outcome ?? "unfinished",
                EndedAtFrame = view.EndedAtFrame,
                Score = view.Score,
                Stars = view.Stars,
                LastStep = view.LastStep,
                Sliced = view.Sliced,
                SliceTotal = view.SliceTotal,
                Gems = view.Gems,
                Hash = ReplayExpectation.Format(StateHash.Of(host)),
                Errors = log.Lines(LogLevel.Error).ToList(),
            };
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
