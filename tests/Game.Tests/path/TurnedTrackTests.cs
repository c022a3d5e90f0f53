/*
 * Checks how TrackAssembler.PlaceTurned joins start, unit, corner and end pieces into one route of
 * straight runs meeting at right angles, and how a PathFollower travels it. Each test opens a
 * TestHost and calls Build, which puts a creator and a path in a scene and generates the layout;
 * PlaceTurned then lays the pieces. Changes to the path or the creator go between those two calls.
 * Expected positions are sums of piece lengths and corner offsets, so they follow from the
 * arguments given to Build.
 */
using System.Numerics;
using Content.Track;
using Engine;
using Engine.Mathematics;
using Engine.Tests.Support;
using Veyro;
using TrackPath = Veyro.Path;

namespace Game.Tests.Track;

public class TurnedTrackTests
{
    // Start and end pieces are 20 m; a run holds `units` unit pieces.
    private static (RunnerTurnedPathCreator Creator, TrackPath Path) Build(TestHost test, float unitLength, float offset, int units, int turns)
    {
        // Both are assigned inside the scene callback, which has to run before LoadScene returns,
        // because Generate is called on the creator right after it.
        RunnerTurnedPathCreator creator = null!;
        TrackPath path = null!;
        test.LoadScene(_ =>
        {
            creator = new GameObject("Creator").AddComponent<RunnerTurnedPathCreator>();
            creator.start = TrackBlockFactory.TurnedStart(20f).GameObject;
            creator.unitBlock = TrackBlockFactory.Unit(unitLength).GameObject;
            creator.turnRight = TrackBlockFactory.Corner(right: true, offset).GameObject;
            creator.turnLeft = TrackBlockFactory.Corner(right: false, offset).GameObject;
            creator.end = TrackBlockFactory.Finish().GameObject;
            creator.unitLength = unitLength;
            creator.cornerOffset = offset;
            creator.turns = turns;
            // Equal bounds leave one possible run length, so node counts and end positions can be
            // worked out exactly.
            creator.preTurnUnitsMin = creator.preTurnUnitsMax = units;
            path = new GameObject("Track").AddComponent<TrackPath>();
        });
        creator.Generate();
        return (creator, path);
    }

    /// <summary>
    /// Keeps the largest angle between neighbouring segments; fewer than three points give 0. Two
    /// equal neighbouring points normalise to NaN, which MathF.Max passes on, so the caller's range
    /// check fails.
    /// </summary>
    private static float LargestBendDegrees(IReadOnlyList<Vector3> points)
    {
        float largest = 0f;
        for (int i = 1; i + 1 < points.Count; i++)
        {
            var a = Vector3.Normalize(points[i] - points[i - 1]);
            var b = Vector3.Normalize(points[i + 1] - points[i]);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN; the clamp keeps a straight stretch at 0 degrees.
            largest = MathF.Max(largest, float.RadiansToDegrees(MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f))));
        }
        return largest;
    }

    /// <summary>
    /// A corner moves the route by its offset along the old heading and again along the new one.
    /// First row: start 20, two units of 10 and offset 12 reach z = 52; x grows by 12 + 20 + 12 to
    /// 44; then 12 + 20 and the end piece's 20 bring z to 104.
    /// </summary>
    [Theory]
    // Right turn then left: runs along +z, +x, +z; the end piece carries on the last heading.
    [InlineData(10f, 12f, 2, 3, 2, 44f, 104f)]
    [InlineData(6f, 8f, 3, 3, 2, 34f, 92f)]
    // Two runs share one corner; with one run the end piece runs along +x after it.
    [InlineData(10f, 12f, 2, 2, 1, 52f, 52f)]
    [InlineData(10f, 12f, 2, 1, 1, 32f, 52f)]
    [InlineData(10f, 12f, 4, 0, 0, 0f, 40f)]
    public void Pieces_are_laid_end_to_end_and_corners_turn_the_way_ahead(float unitLength, float offset, int units, int turns, int corners, float endX, float endZ)
    {
        using var test = new TestHost();
        var (creator, path) = Build(test, unitLength, offset, units, turns);
        TrackAssembler.PlaceTurned(path, creator);

        // Start 2 nodes, a unit 1, a corner 2 (entry and its curved middle), the end 3.
        Assert.Equal(2 + turns * units + 2 * corners + 3, path.Nodes.Count);
        Assert.Empty(path.CreatedNodes);
        Assert.DoesNotContain(path.Nodes, n => n.isConnector);
        // The route stops one point short of its last node, so the node is what shows the layout.
        var last = path.Nodes[^1].Position;
        Assert.Equal(endX, last.X, 1e-3f);
        Assert.Equal(0f, last.Y, 1e-3f);
        Assert.Equal(endZ, last.Z, 1e-3f);
        // No kinks at seams or corners: a corner bends the route a few degrees per point.
        Assert.InRange(LargestBendDegrees(path.Positions), 0f, turns == 0 ? 0.01f : 12f);
    }

    [Fact]
    public void The_first_corner_hands_over_to_a_run_along_plus_x()
    {
        using var test = new TestHost();
        var (creator, path) = Build(test, 10f, 12f, 2, 3);
        TrackAssembler.PlaceTurned(path, creator);
        // Start 2 nodes, 2 units, corner entry and middle: node 6 is the first unit after the turn.
        var afterTurn = path.Nodes[6];
        // The offset counts on both axes: z = 20 + 20 + 12 and x = 12, and the node already faces
        // the new heading.
        Assert.Equal(new Vector3(12f, 0f, 52f), afterTurn.Position, new Vec3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitX, afterTurn.Transform.Forward, new Vec3Comparer(1e-4f));
        Assert.True(path.Nodes[5].isBezier);
        Assert.Contains(path.Nodes, n => n.isTrigger && n.triggerIndex == 100);
    }

    [Fact]
    public void The_track_is_laid_in_the_paths_own_frame()
    {
        using var test = new TestHost();
        var (creator, path) = Build(test, 10f, 12f, 2, 1);
        // The path moves after Generate but before PlaceTurned, so its frame has to be read when
        // the pieces are placed. A half turn about y sends (x, z) to (-x, -z).
        path.Transform.Position = new Vector3(5f, 2f, -3f);
        path.Transform.Rotation = QuaternionMath.Euler(0f, 180f, 0f);
        TrackAssembler.PlaceTurned(path, creator);
        Assert.Equal(new Vector3(5f, 2f, -3f), path.Positions[0], new Vec3Comparer(1e-3f));
        // (32, 0, 52) in the path's frame, turned half round.
        Assert.Equal(new Vector3(5f - 32f, 2f, -3f - 52f), path.Nodes[^1].Position, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void A_runner_crosses_every_seam_and_corner_to_the_finish()
    {
        using var test = new TestHost(1f / 60f);
        var (creator, path) = Build(test, 10f, 12f, 5, 3);
        TrackAssembler.PlaceTurned(path, creator);
        var follower = new GameObject("Runner").AddComponent<PathFollower>();
        follower.path = path;
        follower.moveSpeed = 20f;
        follower.stopOnTrigger = false;
        follower.followRotation = PathFollower.FollowRotation.Forward;
        follower.rotationSpeed = 360f;
        int finish = 0, ends = 0;
        // Starts at the best possible value and can only fall, so one badly turned frame in the
        // sampled stretch fails the test.
        float facingX = 1f;
        follower.onTriggerReached = n => finish += n.triggerIndex == 100 ? 1 : 0;
        follower.onEndReached = () => ends++;
        follower.StartFollowPath();
        // The +x run lies on z = 82 from x = 12 to 62.
        for (int frame = 0; frame < 60 * 20 && ends == 0; frame++)
        {
            // The loop gives up after 1200 frames, 20 seconds at 1/60 each, so a stuck runner
            // fails the checks below instead of hanging the test.
            test.RunFrames(1);
            var at = follower.Transform.Position;
            // Samples only the middle of the run, clear of both corners, where the heading is
            // still turning.
            if (MathF.Abs(at.Z - 82f) < 1e-3f && at.X > 25f && at.X < 35f)
                facingX = MathF.Min(facingX, Vector3.Dot(follower.Transform.Forward, Vector3.UnitX));
        }
        Assert.Equal(1, ends);
        Assert.Equal(1, finish);
        Assert.Equal(path.Nodes[^1], follower.ActiveNode);
        Assert.True(facingX > 0.99f, $"runner faced {facingX} along +x in the middle of the +x run");
    }

    [Fact]
    public void Misauthored_creators_are_reported()
    {
        using var test = new TestHost();
        var (creator, path) = Build(test, 10f, 12f, 2, 3);
        creator.cornerOffset = 0f;
        Assert.Contains("cornerOffset", Assert.Throws<InvalidOperationException>(() => TrackAssembler.PlaceTurned(path, creator)).Message);
        // Put back to a good value, so that the next failure can only come from the unit block.
        creator.cornerOffset = 12f;
        creator.unitBlock = new GameObject("Bare");
        // The layout was generated with the sound unit block, so it is generated again to take up
        // the bare one.
        creator.Generate();
        Assert.Contains("'Bare'", Assert.Throws<InvalidOperationException>(() => TrackAssembler.PlaceTurned(path, creator)).Message);

        RunnerTurnedPathCreator fresh = null!;
        // This creator has no pieces assigned and never ran Generate.
        test.LoadScene(_ => fresh = new GameObject("Fresh").AddComponent<RunnerTurnedPathCreator>());
        Assert.Throws<InvalidOperationException>(() => TrackAssembler.PlaceTurned(path, fresh));
    }

    /// <summary>
    /// The tolerance bounds the distance between the vectors, so the three axes share it instead of
    /// each having its own.
    /// </summary>
    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
