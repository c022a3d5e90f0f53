/*
 * Drives a kinematic blade through a test host and checks when it swings, which plane it cuts
 * along and when it asks for cuts. A test builds the scene inside LoadScene, runs a frame to give
 * the blade a starting pose, then moves the transform and runs one frame per move. The motion of a
 * step is thus the difference between two frames, and Sweep repeats that pair for a long pass.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Slicing;
using Engine.Tests.Support;
using static Engine.Tests.Slicing.SliceFixtures;

namespace Engine.Tests.Slicing;

public class KnifeTests
{
    // The test host steps one fixed step per frame, so moving the blade between frames is its motion per step.
    private const float Step = 0.02f;

    /// <summary>
    /// Each motion has a part across the edge, which a plane needs: a blade sliding along its own
    /// edge sweeps out a line.
    /// </summary>
    public static TheoryData<float, float, Vector3> Motions => new()
    {
        // Tilt about x (degrees), turn about y (degrees), motion per step (m).
        { 0f, 0f, new Vector3(0.1f, 0f, 0f) },
        { 30f, 0f, new Vector3(0.1f, 0f, 0f) },
        { -25f, 40f, new Vector3(0.05f, -0.02f, 0.08f) },
        { 80f, -60f, new Vector3(0f, 0.1f, 0.01f) },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void The_cutting_plane_holds_the_edge_before_and_after_the_step(float tilt, float turn, Vector3 motion)
    {
        using var test = new TestHost(Step);
        Knife knife = null!;
        test.LoadScene(_ => knife = Blade(new Vector3(1f, 2f, 3f), tilt, turn));
        test.RunFrames(1);
        // EdgeEnds gives world positions at the moment of the call, so this must run before the
        // move below.
        var before = EdgeEnds(knife);

        knife.Transform.Position += motion;
        test.RunFrames(1);
        var after = EdgeEnds(knife);

        Assert.True(knife.IsSwinging);
        var plane = knife.CuttingPlane;
        // DotCoordinate is a distance in metres only for a unit normal, so the length is checked
        // before the four points.
        Assert.Equal(1f, plane.Normal.Length(), 4);
        foreach (var point in new[] { before.Start, before.End, after.Start, after.End })
            Assert.Equal(0f, Plane.DotCoordinate(plane, point), 4);
    }

    [Fact]
    public void A_swing_starts_when_the_blade_moves_or_turns_back_and_ends_when_it_rests()
    {
        using var test = new TestHost(Step);
        Knife knife = null!;
        test.LoadScene(_ => knife = Blade(Vector3.Zero, 0f, 0f));
        test.RunFrames(3);
        Assert.False(knife.IsSwinging);
        Assert.Equal(0, knife.SwingId);

        // One entry per step, 0 where there is no swing: index 0 to 3 forward, 4 to 6 back, 7 and
        // 8 rest, 9 forward. A step of 0.1 m in 0.02 s is 5 m/s, while 0.0005 m is 0.025 m/s and
        // counts as rest.
        var ids = new List<int>();
        // Forward four steps, back three, rest two (below the minimum speed), forward again.
        foreach (var dx in new[] { 0.1f, 0.1f, 0.05f, 0.1f, -0.1f, -0.1f, -0.1f, 0f, 0.0005f, 0.1f })
        {
            knife.Transform.Position += new Vector3(dx, 0f, 0f);
            test.RunFrames(1);
            ids.Add(knife.IsSwinging ? knife.SwingId : 0);
        }

        var first = ids[0];
        Assert.NotEqual(0, first);
        Assert.Equal(new[] { first, first, first, first }, ids.GetRange(0, 4));
        var back = ids[4];
        Assert.NotEqual(first, back);
        Assert.Equal(new[] { back, back, back, 0, 0 }, ids.GetRange(4, 5));
        // A rest ends a swing for good: moving forward again gives a new id, not that of the first
        // forward swing.
        Assert.NotEqual(0, ids[9]);
        Assert.NotEqual(back, ids[9]);
        Assert.NotEqual(first, ids[9]);
    }

    [Fact]
    public void Every_knife_draws_its_swing_ids_from_one_counter()
    {
        using var test = new TestHost(Step);
        Knife a = null!, b = null!;
        test.LoadScene(_ =>
        {
            a = Blade(Vector3.Zero, 0f, 0f);
            b = Blade(new Vector3(0f, 0f, 5f), 0f, 0f);
        });
        test.RunFrames(1);
        // Both blades start in the same step, so with a counter per knife they would hold equal
        // ids here.
        a.Transform.Position += Vector3.UnitX * 0.1f;
        b.Transform.Position += Vector3.UnitX * 0.1f;
        test.RunFrames(1);

        Assert.True(a.IsSwinging && b.IsSwinging);
        Assert.NotEqual(a.SwingId, b.SwingId);
    }

    [Fact]
    public void A_still_blade_inside_an_object_asks_for_no_cut()
    {
        using var test = new TestHost(Step);
        Knife knife = null!;
        RecordingSliceable cube = null!;
        test.LoadScene(_ =>
        {
            cube = Cube(Vector3.Zero);
            knife = Blade(Vector3.Zero, 0f, 0f);
        });
        test.RunFrames(20);

        Assert.Equal(0, knife.RequestCount);
        Assert.True(cube.GameObject.IsAlive);
        Assert.Empty(cube.Results);
    }

    [Fact]
    public void One_swing_cuts_an_object_once_and_a_new_swing_cuts_its_halves()
    {
        using var test = new TestHost(Step);
        Knife knife = null!;
        RecordingSliceable cube = null!;
        test.LoadScene(_ =>
        {
            cube = Cube(Vector3.Zero);
            knife = Blade(new Vector3(-1.5f, 0f, 0f), 0f, 0f);
        });
        // From x = -1.5, thirty steps of 0.1 m carry the blade to x = 1.5, right through the cube
        // between -0.5 and 0.5.
        test.RunFrames(1);

        // The whole pass is one swing: the blade stays inside the fresh halves for many steps.
        Sweep(test, knife, new Vector3(0.1f, 0f, 0f), 30);
        var swing = knife.SwingId;
        var result = Assert.Single(cube.Results);
        Assert.True(result.IsSliced);
        Assert.True(knife.RequestCount > 1, "the blade kept touching the halves during its swing");
        // The blade is a root too but has no such component. Two means that the cube is gone and
        // its halves are uncut.
        var halves = test.Host.Scenes.ActiveScene.GetRootGameObjects().Count(o => o.GetComponent<RecordingSliceable>() is { } s && s.IsAlive);
        Assert.Equal(2, halves);
        // The edge ran along y and moved along x: the cut is the plane z = 0.
        Assert.Equal(1f, MathF.Abs(knife.CuttingPlane.Normal.Z), 4);
        // Fetched now, because the next swing destroys the halves and their results are read after
        // it.
        var pieces = new[] { result.Negative!.GetComponent<RecordingSliceable>()!, result.Positive!.GetComponent<RecordingSliceable>()! };
        foreach (var piece in pieces)
            Assert.Empty(piece.Results);

        // Rest, tilt the blade, and come back: a new swing cuts both halves.
        test.RunFrames(2);
        // Without the tilt the blade would sweep z = 0 again, where the halves already part.
        // Tilted, its plane runs through the inside of both.
        knife.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(30f));
        test.RunFrames(1);
        Sweep(test, knife, new Vector3(-0.1f, 0f, 0f), 30);

        Assert.NotEqual(swing, knife.SwingId);
        foreach (var piece in pieces)
            Assert.True(Assert.Single(piece.Results).IsSliced);
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }

    private static void Sweep(TestHost test, Knife knife, Vector3 motion, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            knife.Transform.Position += motion;
            test.RunFrames(1);
        }
    }

    /// <summary>A kinematic blade with a 2 m edge along its local y through its origin, inside a thin trigger box.</summary>
    private static Knife Blade(Vector3 position, float tilt, float turn)
    {
        var blade = new GameObject("Blade");
        blade.Transform.Position = position;
        // The right factor acts first: tilt about x, then turn about y. With 90 degrees for both,
        // the edge goes from y to z and then to x.
        blade.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(turn))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(tilt));
        // Kinematic, so gravity and contacts leave the blade where the test puts it.
        blade.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = blade.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.1f, 2f, 0.05f);
        trigger.IsTrigger = true;
        var knife = blade.AddComponent<Knife>();
        knife.EdgeStart = new Vector3(0f, -1f, 0f);
        knife.EdgeEnd = new Vector3(0f, 1f, 0f);
        return knife;
    }

    private static (Vector3 Start, Vector3 End) EdgeEnds(Knife knife) =>
        (knife.Transform.TransformPoint(knife.EdgeStart), knife.Transform.TransformPoint(knife.EdgeEnd));
}
