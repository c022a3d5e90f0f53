/*
 * Checks how a path bridges the gap between two blocks with a connector node, and which connectors
 * a later run may remove. CreatePath has to run first to gather the nodes; GenerateConnectorNodes
 * then adds the connector, and only another CreatePath takes it into the curve. CreatedNodes
 * records the connectors a path made itself, and that record decides what its next run replaces.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.Track;

public class ConnectorNodeTests
{
    /// <summary>
    /// The gap runs from (0, 0, 10) to (4, 2, 20), between nodes 1 and 2 of the four.
    /// </summary>
    private static TrackFixture TwoBlocks() => new([
        [new Vector3(0, 0, 0), new Vector3(0, 0, 10)],
        [new Vector3(4, 2, 20), new Vector3(4, 2, 30)],
    ]);

    [Fact]
    public void A_connector_is_raised_above_the_higher_neighbour_halfway_between_blocks()
    {
        using var track = TwoBlocks();
        track.Nodes[1].Transform.Rotation = QuaternionMath.Euler(0, 0, 0);
        track.Nodes[2].Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        track.Path.CreatePath();
        track.Path.GenerateConnectorNodes();

        // x and z are the middle of the gap, 2 and 15, but y is the higher neighbour's 2 plus 3,
        // not the average. The yaw of 45 lies halfway between the neighbours' 0 and 90.
        var connector = Assert.Single(track.Path.CreatedNodes);
        Assert.Equal("Node [Procedural]", connector.Name);
        PathGenerationTests.AssertClose(new Vector3(2, 5, 15), connector.Position);
        Assert.Equal(45f, QuaternionMath.EulerAngles(connector.Transform.Rotation).Y, 1e-3f);
        Assert.True(connector.isBezier);
        Assert.True(connector.isConnector);
        Assert.False(connector.isTrigger);
        Assert.Equal(1f, connector.speedMultiplier);
        // The last child of the earlier block.
        var blockA = track.Blocks[0].Transform;
        Assert.Same(connector.Transform, blockA.GetChild(blockA.ChildCount - 1));

        // The next build runs one curved span from block A's last node through the connector.
        track.Path.CreatePath();
        Assert.Equal([track.Nodes[0], track.Nodes[1], connector, track.Nodes[2], track.Nodes[3]], track.Path.Nodes);
        var raw = track.Path.GeneratedPositions;
        // Each straight span gives 10 positions and the curved one 20. The curve starts at index
        // 10, so the connector, halfway along it, is at index 20.
        Assert.Equal(10 + 20 + 10, raw.Length);
        PathGenerationTests.AssertClose(connector.Position, raw[20]);
    }

    [Fact]
    public void A_second_run_replaces_the_connectors_of_the_first()
    {
        using var track = TwoBlocks();
        track.Path.CreatePath();
        track.Path.GenerateConnectorNodes();
        var first = track.Path.CreatedNodes[0];
        // This build takes the first connector in among the nodes. The second run must still
        // measure from the blocks' own nodes: the same height of 5 shows that it did not stack on
        // the old connector.
        track.Path.CreatePath();

        track.Path.GenerateConnectorNodes();
        Assert.False(first.IsAlive);
        var second = Assert.Single(track.Path.CreatedNodes);
        Assert.NotSame(first, second);
        PathGenerationTests.AssertClose(new Vector3(2, 5, 15), second.Position);
        // Counts in the block's hierarchy, not in CreatedNodes, so a leftover that the list had
        // forgotten would show up.
        Assert.Single(track.Blocks[0].GetComponentsInChildren<Node>(), n => n.isConnector);
    }

    [Fact]
    public void With_no_connectors_of_its_own_a_run_removes_nothing()
    {
        using var track = TwoBlocks();
        // Flagged as a connector but absent from CreatedNodes, this node must survive: the flag
        // alone does not make it the path's to remove. It sits at z = 40, past the last node, so
        // the gap stays the same.
        var authored = new GameObject("Old connector");
        authored.Transform.SetParent(track.Blocks[1].Transform);
        authored.Transform.Position = new Vector3(4, 2, 40);
        var old = authored.AddComponent<Node>();
        old.isConnector = true;
        track.Path.CreatePath();

        track.Path.GenerateConnectorNodes();
        Assert.True(old.IsAlive);
        Assert.Single(track.Path.CreatedNodes);
    }

    [Fact]
    public void A_copied_path_keeps_its_connectors_and_replaces_them_on_its_next_run()
    {
        using var track = TwoBlocks();
        track.Path.CreatePath();
        track.Path.GenerateConnectorNodes();
        var original = track.Path.CreatedNodes[0];

        // The copy's list must point at the connector cloned under the copy. If it still held the
        // original's node, the copy's next run would destroy that one and leave its own behind.
        var copy = EngineObject.Instantiate(track.Path);
        var copied = Assert.Single(copy.CreatedNodes);
        Assert.NotSame(original, copied);
        Assert.True(copied.Transform.IsChildOf(copy.Transform));

        copy.CreatePath();
        copy.GenerateConnectorNodes();
        Assert.False(copied.IsAlive);
        Assert.Single(copy.GetComponentsInChildren<Node>(), n => n.isConnector);
        // The original's connector is its own: the copy's run leaves it alone.
        Assert.True(original.IsAlive);
        Assert.Same(original, Assert.Single(track.Path.CreatedNodes));
    }
}
