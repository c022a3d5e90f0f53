/*
 * Measures rebuilding tracks and moving a follower along one, in a headless host with its own
 * temporary folder. The scene's build callback fills the captured track and follower variables, so
 * the scene has to load before anything is measured. Both tracks are rebuilt first; then the
 * follower is started and timed twice, by its step alone and within a whole frame. The folder is
 * deleted only after the host has shut down.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Veyro;
using TrackPath = Veyro.Path;

namespace Bench;

/// <summary>
/// Builds a winding 500-node track (every other node curved, about 5,000 points), a 2,000-point
/// one, and walks a follower along the long one, headless.
/// </summary>
internal sealed class PathBenchmark : IBenchmark
{
    public string Name => "path";

    public IEnumerable<BenchmarkResult> Run()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "veyro-bench-path-" + Environment.ProcessId);
        using var host = new EngineHost(new HeadlessPlatform(1f / 60f), EngineHostOptions.Private(folder));
        using var binding = host.Bind();
        TrackPath longTrack = null!, shortTrack = null!;
        PathFollower follower = null!;
        host.Scenes.LoadNow(new SceneDefinition("Bench", 0, _ =>
        {
            // 501 nodes leave 500 gaps between neighbours.
            longTrack = Build("Long", 501);
            shortTrack = Build("Short", 201);
            follower = new GameObject("Runner").AddComponent<PathFollower>();
            follower.path = longTrack;
            follower.moveSpeed = 40f;
            follower.loop = true;
            follower.stopOnTrigger = false;
            follower.followRotation = PathFollower.FollowRotation.Forward;
        }));

        var results = new List<BenchmarkResult>();
        results.Add(Measure.Run("path: CreatePath, 500 nodes curved (5,000 pts)", longTrack.CreatePath, warmup: 20, samples: 30, operationsPerSample: 5));
        // Called once ahead of the measurement because the row's name reads Positions.Count, and
        // that argument is evaluated before Measure.Run makes its first call.
        shortTrack.CreatePath();
        results.Add(Measure.Run($"path: CreatePath, {shortTrack.Positions.Count:N0} points", shortTrack.CreatePath, warmup: 20, samples: 30, operationsPerSample: 10));

        follower.StartFollowPath();
        // The follower's own step, without the rest of the frame.
        var step = typeof(PathFollower).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate<Action>(follower);
        // The delegate is bound once, outside the measurement, so the timed calls pay for no
        // reflection lookup.
        results.Add(Measure.Run("path: follower step (Forward, looping)", step, warmup: 2000, samples: 50, operationsPerSample: 2000));
        results.Add(Measure.Run("path: whole frame with one follower", host.RunFrame, warmup: 600, samples: 50, operationsPerSample: 100));
        host.Shutdown();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return results;
    }

    /// <summary>
    /// Only lays out the objects, nodes under a block under the root; Run calls CreatePath itself.
    /// </summary>
    private static TrackPath Build(string name, int nodeCount)
    {
        var root = new GameObject(name);
        var path = root.AddComponent<TrackPath>();
        var block = new GameObject("Block");
        block.Transform.SetParent(root.Transform);
        block.AddComponent<Block>();
        for (int i = 0; i < nodeCount; i++)
        {
            var node = new GameObject("Node " + i);
            node.Transform.SetParent(block.Transform);
            // Nodes stand 5 units apart in z while x cycles through 0, 3, 0, -3: node 1 is at (3,
            // 0, 5) and node 3 at (-3, 0, 15).
            node.Transform.Position = new Vector3(i % 4 == 1 ? 3f : i % 4 == 3 ? -3f : 0f, 0f, i * 5f);
            var component = node.AddComponent<Node>();
            // The curved nodes are the odd ones, the same that stand off the centre line.
            component.isBezier = i % 2 == 1;
        }
        return path;
    }
}
