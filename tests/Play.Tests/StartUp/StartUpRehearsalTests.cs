/*
 * Runs StartUpRehearsal.Run against prepared temporary folders and judges it by its entries in a
 * MemoryLogSink and by what is left on disk. Each test deletes its folders in a finally block, so
 * a failed assertion still cleans up.
 */
using App;
using Engine.Diagnostics;

namespace Play.Tests.StartUp;

public sealed class StartUpRehearsalTests
{
    // Today's predictable name, made first by someone else and linked to a folder of theirs: the
    // rehearsal must neither write there nor remove what is there.
    [Fact]
    public void A_folder_planted_where_the_rehearsal_once_worked_is_left_alone()
    {
        var planted = Path.Combine(Path.GetTempPath(), "veyro-rehearsal-" + Environment.ProcessId);
        var theirs = Directory.CreateTempSubdirectory("theirs-");
        File.WriteAllText(Path.Combine(theirs.FullName, "keep.txt"), "theirs");
        Directory.CreateSymbolicLink(planted, theirs.FullName);
        try
        {
            var log = new MemoryLogSink();
            StartUpRehearsal.Run(log);

            // A failed rehearsal logs a warning instead of throwing, so without this check one
            // that stopped early would pass the two below.
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Equal(new[] { "keep.txt" }, Directory.GetFileSystemEntries(theirs.FullName).Select(Path.GetFileName));
            // LinkTarget is null for a plain or missing folder, so this catches a link that was
            // removed or replaced.
            Assert.NotNull(new DirectoryInfo(planted).LinkTarget);
        }
        finally
        {
            // Without the recursive flag only the link goes; its target is deleted next.
            Directory.Delete(planted);
            theirs.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_failed_rehearsal_says_why_in_the_games_log()
    {
        var empty = Directory.CreateTempSubdirectory("no-assets-");
        try
        {
            var log = new MemoryLogSink();
            StartUpRehearsal.Run(log, empty.FullName);

            // Single also fails on a second entry of any level.
            var said = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, said.Level);
            Assert.StartsWith("Start-up rehearsal failed (", said.Message, StringComparison.Ordinal);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }
}
