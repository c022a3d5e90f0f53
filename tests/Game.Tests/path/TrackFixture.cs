/*
 * Builds a bare path from arrays of node positions, without the game's installers or signals. The
 * constructor creates the path, its blocks and their nodes while the scene loads, and then calls
 * the extra step. It runs no frame itself, so a test can still add a follower and then advance the
 * host through Test. Disposing the fixture disposes that host.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Tests.Support;
using Veyro;
using TrackPath = Veyro.Path;

namespace Game.Tests.Track;

/// <summary>A headless host with one path built from blocks of node positions.</summary>
internal sealed class TrackFixture : IDisposable
{
    public TrackFixture(Vector3[][] blocks, int resolution = 10, float frameTime = 0.02f, Action<Scene, TrackPath>? extra = null)
    {
        Test = new TestHost(frameTime);
        Test.LoadScene(scene =>
        {
            var root = new GameObject("Path");
            Path = root.AddComponent<TrackPath>();
            Path.resolution = resolution;
            for (int b = 0; b < blocks.Length; b++)
            {
                var block = new GameObject("Block " + b);
                block.Transform.SetParent(root.Transform);
                Blocks.Add(block.AddComponent<Block>());
                for (int n = 0; n < blocks[b].Length; n++)
                {
                    var node = new GameObject($"Node {b}.{n}");
                    node.Transform.SetParent(block.Transform);
                    node.Transform.Position = blocks[b][n];
                    // Nodes is one flat list across the blocks: with blocks of two and three
                    // nodes, index 2 is the first node of the second block.
                    Nodes.Add(node.AddComponent<Node>());
                }
            }
            // Called last, so the step finds the complete track but is still part of the scene
            // load.
            extra?.Invoke(scene, Path);
        });
    }

    /// <summary>One block holding the given nodes.</summary>
    public static TrackFixture Single(Vector3[] nodes, int resolution = 10, float frameTime = 0.02f)
        => new([nodes], resolution, frameTime);

    /// <summary>Nodes along +z at z = 0, step, 2 step, ...</summary>
    public static Vector3[] Line(int count, float step = 1f, float y = 0f)
    {
        // Line(3, 2f) gives z = 0, 2 and 4, and a count of zero gives an empty array.
        var nodes = new Vector3[count];
        for (int i = 0; i < count; i++)
            nodes[i] = new Vector3(0f, y, i * step);
        return nodes;
    }

    public TestHost Test { get; }

    public TrackPath Path { get; private set; } = null!;

    public List<Block> Blocks { get; } = [];

    public List<Node> Nodes { get; } = [];

    public PathFollower AddFollower(Action<PathFollower>? configure = null)
    {
        var follower = new GameObject("Runner").AddComponent<PathFollower>();
        follower.path = Path;
        // Runs after the path is set, so a test can replace it here.
        configure?.Invoke(follower);
        return follower;
    }

    public void Dispose() => Test.Dispose();
}
