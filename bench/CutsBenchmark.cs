using System.Diagnostics;
using System.Numerics;
using Content;
using Content.Meshes;
using Content.Slicing;
using Engine;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using CharacterSlicer = Veyro.CharacterSlicer;

namespace Bench;

/// <summary>
/// The cuts in a live level (level 1, built from its file, waiting for its first press): the
/// frames in which ten characters' cuts finish on the main thread (halves built, the ragdoll
/// effect, the bursts), all in one frame and then spread as the game spreads them, and the frames
/// after them while the twenty fresh ragdoll halves tumble on the road. Rows give the mean and
/// median per frame, the slowest frame in the row's name, and bytes allocated per frame on the
/// main thread.
/// </summary>
internal sealed class CutsBenchmark : IBenchmark
{
    private const int Rounds = 12;
    private const int Characters = 10;
    private const int TumbleFrames = 90;

    public string Name => "cuts";

    public IEnumerable<BenchmarkResult> Run()
    {
        foreach (var row in Run(int.MaxValue, "in one frame"))
            yield return row;
        foreach (var row in Run(GameBuild.CutsFinishedPerFrame, $"{GameBuild.CutsFinishedPerFrame} a frame, as in the game"))
            yield return row;
    }

    private static IEnumerable<BenchmarkResult> Run(int perFrame, string spread)
    {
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
            var meshes = MeshCache.For(host);
            var crowd = new CharacterSlicer[Characters];
            for (var round = -2; round < Rounds; round++)
            {
                for (var i = 0; i < Characters; i++)
                {
                    var feet = new Vector3((i % 5 - 2) * 0.9f, 0f, 12f + (i / 5) * 1.4f);
                    crowd[i] = SliceableMannequin.Create(meshes, "Bench " + i, Color.FromHex("#4CC9F0"), feet).GetComponent<CharacterSlicer>()!;
                }
                host.RunFrames(3);
                for (var i = 0; i < Characters; i++)
                    crowd[i].Slice(new Plane(Vector3.UnitY, -0.48f), 1000 + i, null);
                // In play the worker cuts while the rest of the request's frame runs and draws; the
                // row is the main thread's share, not a wait for the worker.
                // In play the worker cuts while the rest of the request's frame runs and draws: the
                // row is the main thread's share, not a wait for the worker.
                Thread.Sleep(10);

                // The frames that finish the ten cuts (one, unless finishes are spread).
                do
                {
                    var allocated0 = GC.GetAllocatedBytesForCurrentThread();
                    var start0 = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    var seconds0 = Stopwatch.GetElapsedTime(start0).TotalSeconds;
                    if (round >= 0)
                    {
                        finish.Add(seconds0);
                        finishBytes += GC.GetAllocatedBytesForCurrentThread() - allocated0;
                    }
                }
                while (host.Slicer.PendingCount > 0);
                long allocated;
                long start;
                double seconds;
                long bytes;

                // The halves exist now: let the first frames after the cut (deferred destroys,
                // the markers' release) pass, then time the tumble frame by frame.
                host.RunFrames(2);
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
            host.Shutdown();
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        yield return Row($"cuts: frames finishing {Characters} cuts {spread} (max {finish.Max() * 1e3:0.00} ms)", finish, finishBytes);
        yield return Row($"cuts: level frame, {2 * Characters} ragdolls tumbling (max {tumble.Max() * 1e3:0.00} ms)", tumble, tumbleBytes);
    }

    private static BenchmarkResult Row(string name, List<double> seconds, long bytes)
    {
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        return new BenchmarkResult(name, seconds.Average(), sorted[sorted.Length / 2], (double)bytes / seconds.Count);
    }
}
