/*
 * Builds a headless host with the game's systems, registers the game on it, and checks that
 * registering is what limits the cuts finished per frame.
 */
using Content;
using Engine;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;

namespace Game.Tests.Flow;

public class GameHostTests
{
    [Fact]
    public void A_host_built_as_the_game_builds_it_finishes_at_most_the_game_s_cuts_a_frame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veyro-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // As the App does: the game's systems list, then the game's scenes and services.
            using var host = new EngineHost(new HeadlessPlatform(), new EngineHostOptions
            {
                Folders = new DataFolders(Path.Combine(folder, "config"), Path.Combine(folder, "data")),
                Preferences = new MemoryPreferences(),
                LogSink = new MemoryLogSink(),
                Systems = GameBuild.Systems,
            });
            // Unlimited until Register runs, so the limit below cannot come from the host's
            // options.
            Assert.Equal(int.MaxValue, host.Slicer.MaxFinishesPerFrame);

            GameBuild.Register(host, showSplash: false);

            Assert.Equal(GameBuild.CutsFinishedPerFrame, host.Slicer.MaxFinishesPerFrame);
            Assert.Equal(2, GameBuild.CutsFinishedPerFrame);
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which would hide the test's own
            // failure. The host is already disposed here.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
