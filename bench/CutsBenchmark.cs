using System.Diagnostics;
using System.Numerics;
using Content;
using Content.Meshes;
using Content.Slicing;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Slicing;
using CharacterSlicer = Veyro.CharacterSlicer;

namespace Bench;

/// <summary>
/// The cuts in a live level (level 1, built from its file, waiting for its first press): the
/// frames in which ten characters' cuts finish on the main thread (halves built, the ragdoll
/// effect, the bursts), all in one frame and then spread as the game spreads them, and the frames
/// after them while the twenty fresh ragdoll halves tumble on the road. Rows give the mean and
/// median per frame, the slowest frame in the row's name, and bytes allocated per frame on the
/// main thread. Each row is measured after warm rounds until the JIT has settled
/// (<see cref="JitWarmth"/>), and says how many of its finish frames had a garbage collection.
/// </summary>
internal sealed class CutsBenchmark : IBenchmark
{
    private const int Rounds = 12;
    private const int Characters = 10;

    /// <summary>A crowd cut at once: the budget must spread it.</summary>
    private const int Crowd = 40;
    private const int TumbleFrames = 90;

    public string Name => "cuts";

    public IEnumerable<BenchmarkResult> Run()
    {
        var budget = SliceWorker.DefaultFrameBudgetSeconds;
        var cap = GameBuild.CutsFinishedPerFrame;
        (int PerFrame, double Budget, int Characters, string Spread)[] rows =
        [
            (int.MaxValue, double.PositiveInfinity, Characters, "in one frame"),
            (cap, double.PositiveInfinity, Characters, $"{cap} a frame, no budget"),
            (int.MaxValue, budget, Characters, $"by the {budget * 1e3:0} ms budget alone"),
            (int.MaxValue, budget, Crowd, $"by the {budget * 1e3:0} ms budget alone"),
            (cap, budget, Crowd, $"{cap} a frame and the budget, as in the game"),
        ];
        foreach (var (perFrame, frameBudget, characters, spread) in rows)
        {
            foreach (var row in Run(perFrame, frameBudget, characters, spread))
                yield return row;
        }
    }

    private static IEnumerable<BenchmarkResult> Run(int perFrame, double budget, int characters, string spread)
    {
        var cutCost = new List<double>();
        var finishCost = new List<double>();
        var attachCost = new List<double>();
        var perCut = new List<double>();
        var waits = new List<double>();
        var collected = new List<double>();
        var pauses = new List<double>();
        var held = new List<(double Collection, double Frame)>();
        var estimate = 0.0;
        var folder = Path.Combine(Path.GetTempPath(), "veyro-bench-cuts-" + Environment.ProcessId);
        var finish = new List<double>();
        var finishBytes = 0L;
        var tumble = new List<double>();
        var tumbleBytes = 0L;
        using (var host = new EngineHost(new HeadlessPlatform(1f / 60f), EngineHostOptions.Private(folder)))
        {
            using var binding = host.Bind();
            GameBuild.Register(host, showSplash: false);
            SceneManager.LoadScene(GameBuild.MainLevelIndex);
            host.RunFrames(30);
            host.Slicer.MaxFinishesPerFrame = perFrame;
            host.Slicer.FrameBudgetSeconds = budget;
            var meshes = MeshCache.For(host);
            var crowd = new CharacterSlicer[characters];
            // Warm rounds (not recorded) until the JIT has settled, then the measured rounds.
            var round = -1;
            var warmRounds = JitWarmth.Warm(PlayRound);
            for (round = 0; round < Rounds; round++)
                PlayRound();
            Console.WriteLine($"cuts {spread}: warmed by {warmRounds} rounds");
            host.Shutdown();

            void PlayRound()
            {
                for (var i = 0; i < characters; i++)
                {
                    var feet = new Vector3((i % 5 - 2) * 0.9f, 0f, 12f + (i / 5) * 1.4f);
                    crowd[i] = SliceableMannequin.Create(meshes, "Bench " + i, Color.FromHex("#4CC9F0"), feet).GetComponent<CharacterSlicer>()!;
                }
                host.RunFrames(3);
                for (var i = 0; i < characters; i++)
                    crowd[i].Slice(new Plane(Vector3.UnitY, -0.48f), 1000 + i, null);
                // In play the worker cuts while the rest of the request's frame runs and draws: the
                // row is the main thread's share, not a wait for the worker.
                Thread.Sleep(10 * characters / Characters);

                // The frames that finish the cuts (one, unless finishes are spread), and the one after
                // the last: a frame without a fixed step leaves the halves' bodies to the next.
                var after = 1;
                do
                {
                    var allocated0 = GC.GetAllocatedBytesForCurrentThread();
                    var finishedBefore = host.Slicer.FinishedCount;
                    var pause0 = GC.GetTotalPauseDuration();
                    FrameCosts.Reset();
                    var start0 = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    var seconds0 = Stopwatch.GetElapsedTime(start0).TotalSeconds;
                    if (round >= 0)
                    {
                        // Opening a no-GC region counts as a collection without one: the pause is the measure.
                        var pause = (GC.GetTotalPauseDuration() - pause0).TotalSeconds - FrameCosts.Seconds(FramePart.HeldCollection);
                        pauses.Add(pause);
                        if (pause >= 0.5e-3)
                            collected.Add(FrameCosts.Seconds(FramePart.CutFinish) + FrameCosts.Seconds(FramePart.Attach));
                        if (FrameCosts.Seconds(FramePart.HeldCollection) > 0)
                            held.Add((FrameCosts.Seconds(FramePart.HeldCollection), seconds0));
                        finish.Add(seconds0);
                        cutCost.Add(FrameCosts.Seconds(FramePart.CutFinish) + FrameCosts.Seconds(FramePart.Attach));
                        finishCost.Add(FrameCosts.Seconds(FramePart.CutFinish));
                        waits.Add(FrameCosts.Seconds(FramePart.CutWait));
                        if (host.Slicer.FinishedCount > finishedBefore)
                        {
                            perCut.Add(FrameCosts.Seconds(FramePart.CutFinish) / (host.Slicer.FinishedCount - finishedBefore));
                            estimate = host.Slicer.LastFrameEstimatedSeconds / (host.Slicer.FinishedCount - finishedBefore);
                        }
                        attachCost.Add(FrameCosts.Seconds(FramePart.Attach));
                        finishBytes += GC.GetAllocatedBytesForCurrentThread() - allocated0;
                    }
                }
                while (host.Slicer.PendingCount > 0 || after-- > 0);
                long allocated;
                long start;
                double seconds;
                long bytes;

                // The halves exist now: let the first frames after the cut (deferred destroys,
                // the markers' release) pass, then time the tumble frame by frame.
                host.RunFrames(1);
                for (var f = 0; f < TumbleFrames; f++)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread();
                    start = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                    bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                    if (round >= 0)
                    {
                        tumble.Add(seconds);
                        tumbleBytes += bytes;
                    }
                }
                foreach (var piece in EngineObject.FindObjectsOfType<CharacterSlicer>())
                    EngineObject.Destroy(piece.GameObject);
                host.RunFrames(2);
            }
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        var costs = cutCost.ToArray();
        Array.Sort(costs);
        perCut.Sort();
        Console.WriteLine($"cuts {spread}: finish per cut median {perCut[perCut.Count / 2] * 1e3:0.00} ms, p90 {perCut[perCut.Count * 9 / 10] * 1e3:0.00} ms; frame finish and attach p90 {costs[costs.Length * 9 / 10] * 1e3:0.00} ms; expected {estimate * 1e3:0.00} ms a cut; {collected.Count} of {costs.Length} frames had a collection{(collected.Count > 0 ? $" (their finish and attach max {collected.Max() * 1e3:0.00} ms)" : "")}, the collector's pauses in them max {pauses.Max() * 1e3:0.00} ms");
        if (held.Count > 0)
            Console.WriteLine($"cuts {spread}: the collection held back, run in the frame after the cuts: median {held.Select(h => h.Collection).Order().ElementAt(held.Count / 2) * 1e3:0.00} ms, max {held.Max(h => h.Collection) * 1e3:0.00} ms; that frame max {held.Max(h => h.Frame) * 1e3:0.00} ms");
        yield return Row($"cuts: frames finishing {characters} cuts {spread} (max {finish.Max() * 1e3:0.00} ms; {finish.Count / Rounds} frames; finish and attach median {costs[costs.Length / 2] * 1e3:0.00} ms, max {costs[^1] * 1e3:0.00} ms; finish max {finishCost.Max() * 1e3:0.00} ms, attach max {attachCost.Max() * 1e3:0.00} ms; waits for the worker max {waits.Max() * 1e3:0.00} ms)", finish, finishBytes);
        yield return Row($"cuts: level frame, {2 * characters} ragdolls tumbling (max {tumble.Max() * 1e3:0.00} ms)", tumble, tumbleBytes);
    }

    private static BenchmarkResult Row(string name, List<double> seconds, long bytes)
    {
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        return new BenchmarkResult(name, seconds.Average(), sorted[sorted.Length / 2], (double)bytes / seconds.Count);
    }
}
