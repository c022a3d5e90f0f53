using System.Diagnostics;
using System.Globalization;
using Content;
using Engine.Diagnostics;
using Xunit.Abstractions;

namespace Play.Tests.Soak;

// The soak measures the process's managed heap, so nothing may run beside it.
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public sealed class SoakCollection;

/// <summary>
/// Levels played in a row in one host through the whole flow, the endless mode included: no
/// error, and from the tenth level on no growth of the managed heap (within 5 % of the same
/// level's figure from the tenth level on) or of the live game objects, meshes, textures and
/// physics bodies. The normal run plays a short form; VEYRO_SOAK_LEVELS=500 plays the full one.
/// </summary>
[Collection(nameof(SoakTests))]
public sealed class SoakTests(ITestOutputHelper output)
{
    // A stretch is twelve shipped levels and three endless ones, a fall among them (and its retry)
    // now and then; the short form plays enough for every level to be seen and then compared.
    private const int ShortForm = 40, ReferenceLevel = 10, Stretch = 16;
    private const double HeapAllowance = 1.05;

    [Fact]
    public void Levels_played_in_a_row_leave_nothing_behind()
    {
        var levels = Environment.GetEnvironmentVariable("VEYRO_SOAK_LEVELS") is { Length: > 0 } text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : ShortForm;
        var clock = Stopwatch.StartNew();
        using var soak = new SoakRun();
        soak.Play(levels);
        // Written at the end: the test's output is kept in memory, and would grow the heap measured.
        foreach (var play in soak.Plays)
            output.WriteLine(play.ToString());
        output.WriteLine($"{levels} levels, {soak.Frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var error in soak.Errors)
            output.WriteLine("error: " + error);

        Assert.Empty(soak.Errors);
        var plays = soak.Plays;
        Assert.Contains(plays, p => p.Outcome == "Complete" && p.EndlessLevel == 0);
        Assert.Contains(plays, p => p.Outcome == "Fail" && p.EndlessLevel == 0);
        Assert.Contains(plays, p => p.Outcome == "Complete" && p.EndlessLevel > 0);
        Assert.Contains(plays, p => p.Outcome == "Fail" && p.EndlessLevel > 0);
        // Each recorded run still wins when played through the flow, after any other level.
        Assert.All(plays.Where(p => p.Plan == SoakPlan.Win), p => Assert.Equal("Complete", p.Outcome));
        Assert.All(plays.Where(p => p.Plan == SoakPlan.Fall), p => Assert.Equal("Fail", p.Outcome));

        // Like with like. The figures are compared from the tenth level on, or from the level by
        // which every shipped level and the endless mode have been played once if that is later
        // (the meshes the levels share are all built by then). Each shipped level is held to its
        // own first figure from there; the endless mode's levels, generated afresh each time, to
        // the largest figure of the first stretch of levels from there (their leaks would show in
        // the shipped levels after them too).
        var from = Math.Max(ReferenceLevel, AllPlayedBy(plays));
        Assert.True(from + Stretch <= plays.Count, $"{plays.Count} levels are too few to compare: every level was first played by level {from}");
        var largest = Largest(plays.Where(p => p.Number >= from && p.Number < from + Stretch));
        var reference = new Dictionary<string, ObjectCounts>();
        foreach (var play in plays.Where(p => p.Number >= from))
        {
            if (!reference.TryGetValue(play.Key, out var first))
                reference[play.Key] = first = play.EndlessLevel > 0 ? largest : play.Counts;
            Assert.True(play.Counts.WithinCounts(first), $"level {play.Number} ({play.Key}) holds more than from level {from} on: {play.Counts} against {first}");
            Assert.True(play.Counts.HeapBytes <= first.HeapBytes * HeapAllowance, $"level {play.Number} ({play.Key}): the heap grew by more than 5 %: {play.Counts} against {first}");
        }
    }

    private static int AllPlayedBy(IReadOnlyList<SoakPlay> plays)
    {
        var unseen = new HashSet<string>(Enumerable.Range(1, GameBuild.LevelCount).Select(l => "level " + l)) { "endless" };
        foreach (var play in plays)
        {
            if (unseen.Remove(play.Key) && unseen.Count == 0)
                return play.Number;
        }
        return int.MaxValue / 2;
    }

    private static ObjectCounts Largest(IEnumerable<SoakPlay> plays) => plays.Aggregate(default(ObjectCounts), (max, p) => new ObjectCounts(
        Math.Max(max.GameObjects, p.Counts.GameObjects),
        Math.Max(max.DestroyedObjects, p.Counts.DestroyedObjects),
        Math.Max(max.Meshes, p.Counts.Meshes),
        Math.Max(max.Textures, p.Counts.Textures),
        Math.Max(max.PhysicsBodies, p.Counts.PhysicsBodies),
        Math.Max(max.HeapBytes, p.Counts.HeapBytes)));
}
