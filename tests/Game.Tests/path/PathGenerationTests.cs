/*
 * Checks the points and normals a path builds from its nodes. CreatePath works in two stages: it
 * generates ten points per interval at the resolution used here, then re-spaces them evenly into
 * Positions and Normals, and the tests compare both stages with hand-worked values. Node flags,
 * rotations and active states are set before CreatePath, because the route is worked out from them
 * during that call.
 */
using System.Numerics;
using Engine.Mathematics;
using Veyro;

namespace Game.Tests.Track;

public class PathGenerationTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// An interval generates its starting node but not its end, so the route stops one generated
    /// point short of the last node: at 9 rather than 10, and at 3.9 rather than 4.
    /// </summary>
    public static TheoryData<int, float, float[]> StraightLines => new()
    {
        // Two nodes 10 apart: z = 0 ... 9 generated, total 9, seg 0.9, the last gap 1.8.
        { 2, 10f, [0f, 0.9f, 1.8f, 2.7f, 3.6f, 4.5f, 5.4f, 6.3f, 7.2f, 9f] },
        // Five nodes 1 apart: z = 0, 0.1 ... 3.9 (40 points), seg 3.9 / 40 = 0.0975; 39 spaced
        // points, then the last input point 0.195 after the last spaced one.
        { 5, 1f, SpacedThenLast(0.0975f, 39, 3.9f) },
    };

    [Theory]
    [MemberData(nameof(StraightLines))]
    public void Straight_lines_are_generated_per_interval_and_re_spaced_with_a_longer_last_gap(int nodeCount, float step, float[] expectedZ)
    {
        using var track = TrackFixture.Single(TrackFixture.Line(nodeCount, step));
        track.Path.CreatePath();

        Assert.Equal((nodeCount - 1) * 10, track.Path.GeneratedPositions.Length);
        var positions = track.Path.Positions;
        Assert.Equal(expectedZ.Length, positions.Count);
        Assert.Equal(positions.Count, track.Path.Normals.Count);
        for (int i = 0; i < expectedZ.Length; i++)
        {
            Assert.Equal(0f, positions[i].X);
            Assert.Equal(expectedZ[i], positions[i].Z, Tolerance);
        }
        Assert.Equal(1f, track.Path.DistributionResolution);
    }

    // Two consecutive nodes at one place (a block ending where the next begins, or a track of no
    // length at all): re-spacing steps by nothing there and every point stays a real position.
    public static TheoryData<string, Vector3[]> Coincident => new()
    {
        { "in the middle", [new(0, 0, 0), new(0, 0, 10), new(0, 0, 10), new(0, 0, 20)] },
        { "at the start", [new(0, 0, 0), new(0, 0, 0), new(0, 0, 10)] },
        { "at the end", [new(0, 0, 0), new(0, 0, 10), new(0, 0, 10)] },
        { "the whole track", [new(1, 2, 3), new(1, 2, 3)] },
        { "three at one place", [new(5, 0, 5), new(5, 0, 5), new(5, 0, 5)] },
    };

    /// <summary>
    /// Zero distance between points invites a division by zero, whose NaN or infinity the finite
    /// checks would catch. The where text only names the failing row in the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Coincident))]
    public void Coincident_nodes_give_real_positions(string where, Vector3[] nodes)
    {
        using var track = TrackFixture.Single(nodes);
        track.Path.CreatePath();

        var positions = track.Path.Positions;
        Assert.True(positions.Count >= 2, where);
        Assert.All(positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), where + ": " + p));
        Assert.All(track.Path.Normals, n => Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z), where + ": " + n));
        AssertClose(nodes[0], positions[0]);
        // The end is compared with the last generated point and not with the last node, which is
        // itself never generated.
        AssertClose(track.Path.GeneratedPositions[^1], positions[^1]);
        Assert.True(float.IsFinite(track.Path.DistributionResolution));
    }

    [Fact]
    public void A_curved_node_makes_one_span_over_two_intervals_passing_through_it()
    {
        var nodes = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 10), new Vector3(0, 0, 20) };
        using var track = TrackFixture.Single(nodes);
        track.Nodes[1].isBezier = true;
        track.Path.CreatePath();

        var raw = track.Path.GeneratedPositions;
        Assert.Equal(20, raw.Length);
        AssertClose(nodes[0], raw[0]);
        // The span has 20 points at t = i / 20, so index 10 is t = 0.5. The control point works
        // out as (8, 0, 10), and half of it plus a quarter of each end gives (4, 0, 10), the
        // curved node itself.
        AssertClose(nodes[1], raw[10]);
        // Quadratic curve from node 0 to node 2 with the control point 2 (pt - p0/4 - p2/4).
        var control = 2f * (nodes[1] - 0.25f * nodes[2] - 0.25f * nodes[0]);
        // The last point of the span is one step short of node 2: at t = 0.95 the curve is at
        // (0.76, 0, 19).
        float t = 19f / 20f;
        AssertClose(control * (2f * t * (1f - t)) + nodes[2] * (t * t) + nodes[0] * ((1f - t) * (1f - t)), raw[19]);
        AssertClose(nodes[0], track.Path.Positions[0]);
    }

    [Fact]
    public void A_curved_flag_on_the_end_of_a_curved_span_is_an_ordinary_corner()
    {
        var nodes = new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 5), new Vector3(0, 0, 10), new Vector3(0, 0, 20) };
        using var track = TrackFixture.Single(nodes);
        track.Nodes[1].isBezier = true;
        track.Nodes[2].isBezier = true;
        track.Path.CreatePath();

        var raw = track.Path.GeneratedPositions;
        // Nodes 0 to 2 form one curve of 20 points, and the remaining interval adds 10 straight
        // ones. Node 2 is already the end of a curve, so its own flag starts no second one.
        Assert.Equal(30, raw.Length);
        AssertClose(nodes[2], raw[20]);
        // Straight from node 2 to node 3: one unit per point.
        AssertClose(new Vector3(0, 0, 15), raw[25]);
        AssertClose(new Vector3(0, 0, 19), raw[29]);
    }

    [Fact]
    public void Normals_blend_linearly_from_node_to_node_without_renormalising()
    {
        var nodes = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20), new Vector3(0, 0, 30) };
        using var track = TrackFixture.Single(nodes);
        // Node 1 leans over to the side; node 2 is curved, its own tilt takes no part.
        track.Nodes[1].Transform.Rotation = QuaternionMath.Euler(0, 0, 90);
        // This tilt would give the normals a z part if it were used, and the values expected below
        // have none.
        track.Nodes[2].isBezier = true;
        track.Nodes[2].Transform.Rotation = QuaternionMath.Euler(45, 0, 0);
        track.Path.CreatePath();

        var normals = track.Path.GeneratedNormals;
        Assert.Equal(30, normals.Count);
        var side = new Vector3(-1, 0, 0);
        AssertClose(Vector3.UnitY, normals[0]);
        // Index 5 is half way from up (0, 1, 0) to node 1's (-1, 0, 0). The plain average has
        // length 0.707, and normalising it would give 1.
        AssertClose(new Vector3(-0.5f, 0.5f, 0), normals[5]);
        Assert.Equal(MathF.Sqrt(0.5f), normals[5].Length(), Tolerance);
        // The curved span over nodes 1-3 blends node 1's normal toward node 3's.
        AssertClose(side, normals[10]);
        AssertClose(new Vector3(-0.5f, 0.5f, 0), normals[20]);
        // Re-spacing takes the normal of the input point each new point stepped toward.
        for (int i = 0; i < track.Path.Normals.Count; i++)
            Assert.Contains(track.Path.Normals[i], normals);
    }

    [Fact]
    public void Inactive_nodes_and_blocks_are_left_out_and_order_follows_the_hierarchy()
    {
        using var track = new TrackFixture([TrackFixture.Line(3), TrackFixture.Line(2, y: 1f), TrackFixture.Line(2, y: 2f)]);
        track.Nodes[1].GameObject.SetActive(false);
        track.Blocks[1].GameObject.SetActive(false);
        track.Path.CreatePath();

        Assert.Equal([track.Blocks[0], track.Blocks[2]], track.Path.Blocks!);
        // Nodes 3 and 4 are still active themselves but drop out with their block, and node 1
        // drops out on its own.
        Assert.Equal([track.Nodes[0], track.Nodes[2], track.Nodes[5], track.Nodes[6]], track.Path.Nodes);
        Assert.True(track.Path.HasBlock);
    }

    /// <summary>
    /// One node leaves no interval to fill, and a resolution of 0 leaves no points in any interval.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 0)]
    public void A_path_that_cannot_make_a_route_is_rejected(int nodeCount, int resolution)
    {
        using var track = TrackFixture.Single(TrackFixture.Line(nodeCount), resolution);
        var error = Assert.Throws<InvalidOperationException>(track.Path.CreatePath);
        Assert.Contains("Path 'Path'", error.Message);
    }

    [Fact]
    public void Re_spacing_a_path_with_no_points_is_refused_with_a_clear_error()
    {
        using var track = new TrackFixture([]);
        var error = Assert.Throws<InvalidOperationException>(track.Path.ApplyDistribute);
        Assert.Contains("Path 'Path' has no points", error.Message);
        error = Assert.Throws<InvalidOperationException>(track.Path.CreatePath);
        Assert.Contains("has 0", error.Message);
        Assert.Empty(track.Path.Positions);
        Assert.False(track.Path.HasBlock);
    }

    /// <summary>
    /// Gives the expected z values: evenly spaced points from 0, then the route's end in the extra
    /// slot. For (0.0975, 39, 3.9) the last spaced point is 38 * 0.0975 = 3.705, so the final gap
    /// is 0.195.
    /// </summary>
    private static float[] SpacedThenLast(float seg, int spaced, float last)
    {
        var z = new float[spaced + 1];
        for (int i = 0; i < spaced; i++)
            z[i] = i * seg;
        z[spaced] = last;
        return z;
    }

    /// <summary>
    /// A NaN coordinate fails here too, since a comparison with NaN is false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
