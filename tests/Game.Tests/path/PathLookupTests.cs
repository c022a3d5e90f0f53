using System.Numerics;
using Engine;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.Track;

public class PathLookupTests
{
    [Theory]
    // Two nodes, resolution 10, distribution 1: index / 10 rounded up.
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, -1)]
    [InlineData(-20, -1)]
    public void GetNode_rounds_the_point_index_up_to_a_node_and_gives_none_past_the_list(int pathIndex, int expectedNode)
    {
        using var track = TrackFixture.Single(TrackFixture.Line(2, 10f));
        track.Path.CreatePath();
        var node = track.Path.GetNode(pathIndex);
        if (expectedNode < 0)
            Assert.Null(node);
        else
            Assert.Same(track.Nodes[expectedNode], node);
    }

    [Theory]
    [InlineData(0, 4.9f, 0)]
    [InlineData(0, 5f, 0)] // a tie keeps the current node
    [InlineData(0, 5.1f, 1)]
    [InlineData(0, 25f, 1)] // at most one node forward per call
    [InlineData(2, -50f, 2)] // the last node always stays
    [InlineData(1, 0f, 1)] // never backwards
    public void GetClosestNode_moves_at_most_one_node_forward_when_strictly_closer(int current, float z, int expected)
    {
        using var track = TrackFixture.Single(TrackFixture.Line(3, 10f));
        track.Path.CreatePath();
        Assert.Same(track.Nodes[expected], track.Path.GetClosestNode(new Vector3(0, 0, z), track.Nodes[current]));
    }

    [Fact]
    public void GetNextNode_gives_the_following_node_or_none_at_the_end_and_for_strangers()
    {
        using var track = new TrackFixture([TrackFixture.Line(2), TrackFixture.Line(2, y: 1f)]);
        track.Path.CreatePath();
        Assert.Same(track.Nodes[2], track.Path.GetNextNode(track.Nodes[1]));
        Assert.Null(track.Path.GetNextNode(track.Nodes[3]));
        var stranger = new GameObject("Stray").AddComponent<Node>();
        Assert.Null(track.Path.GetNextNode(stranger));
        Assert.Null(track.Path.GetNextNode(null));
    }

    [Fact]
    public void Lookups_take_the_first_place_of_a_node_that_nested_blocks_list_twice()
    {
        // A block nested in another lists its nodes again after its parent's:
        // nodes 0 1 2 3 (outer block, the inner one's included), then 2 3 (inner block).
        using var track = new TrackFixture([TrackFixture.Line(2), TrackFixture.Line(2, y: 1f)], extra: (_, path) =>
        {
            var outer = path.Transform.GetChild(0);
            path.Transform.GetChild(1).SetParent(outer);
        });
        track.Path.CreatePath();
        var n = track.Nodes;
        Assert.Equal([n[0], n[1], n[2], n[3], n[2], n[3]], track.Path.Nodes);

        // Asked in the order a walk asks, every answer comes from the node's first place,
        // whatever the place the previous lookup ended at.
        (Node Asked, Node? Next)[] walk = [(n[2], n[3]), (n[3], n[2]), (n[2], n[3]), (n[3], n[2]), (n[1], n[2]), (n[3], n[2])];
        foreach (var (asked, next) in walk)
            Assert.Same(next, track.Path.GetNextNode(asked));

        // The closest-node step moves on from the first place too: from node 2's first place the next is node 3.
        Assert.Same(n[3], track.Path.GetClosestNode(n[3].Position, n[2]));
        Assert.Same(n[2], track.Path.GetClosestNode(new Vector3(0f, 1f, 0.4f), n[2]));
    }
}
