/*
 * Checks a cut from request to finished halves, driven through RequestSlice or Slice on the cubes
 * of SliceFixtures. A request starts a job on a worker thread, and a later RunFrames finishes it
 * on the main thread, where the cube's Results and Calls record the outcome. The tests cover what
 * the halves carry over, cuts that miss, fail or lose their object, swing ids, mass shares,
 * slivers, and how a burst is spread over frames. Settings on the slicer must be in place before
 * the frame that finishes the cuts.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Slicing;
using Engine.Tests.Support;
using static Engine.Tests.Slicing.SliceFixtures;

namespace Engine.Tests.Slicing;

public class SliceableTests
{
    [Fact]
    public void A_cut_requested_in_one_frame_is_finished_at_the_start_of_the_next_with_complete_halves()
    {
        using var test = new TestHost();
        RecordingSliceable cube = null!;
        test.LoadScene(_ =>
        {
            cube = Cube(new Vector3(2f, 0f, 0f));
            // The marker is an object of its own, so it still logs its update in the frame in
            // which the cube is cut and destroyed.
            new GameObject("Marker").AddComponent<UpdateMarker>().Target = cube;
        });
        test.RunFrames(1);
        var requestFrame = Time.FrameCount;
        cube.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 3f);

        Assert.True(cube.RequestSlice(AtX(2.2f)));
        Assert.True(cube.IsSliceInFlight);
        // One job at a time for an object: a second request is refused while the first is in
        // flight.
        Assert.False(cube.RequestSlice(AtX(2.2f)));
        // Drops the update logged by the first frame, so the log compared below covers the
        // finishing frame alone.
        cube.Calls.Clear();
        test.RunFrames(1);

        Assert.Equal(requestFrame + 1, cube.FinishedFrame);
        Assert.Equal(new[] { "finished", "update" }, cube.Calls);
        Assert.NotEqual(Environment.CurrentManagedThreadId, cube.WorkerThread);
        Assert.False(cube.WorkerSawHost);
        var result = Assert.Single(cube.Results);
        Assert.True(result.IsSliced);
        Assert.False(cube.GameObject.IsAlive);

        // The flag means smaller in x, not in size: the cube spans 1.5 to 2.5, so the cut at 2.2
        // gives a negative half centred at 1.85 and a smaller positive one centred at 2.35.
        foreach (var (half, expectSmaller) in new[] { (result.Negative!, true), (result.Positive!, false) })
        {
            Assert.True(half.IsAlive);
            var mesh = half.GetComponent<MeshFilter>()!.Mesh!;
            // One submesh keeps the outer skin and the second is the cut face, coloured with the
            // cube's InteriorColor.
            Assert.Equal(2, mesh.SubMeshCount);
            var materials = half.GetComponent<MeshRenderer>()!.Materials;
            Assert.Equal("skin", materials[0].Name);
            Assert.Equal(SliceMaterialsColor(cube), materials[1].Color);
            // The box became a hull around the half's own mesh.
            Assert.Null(half.GetComponent<BoxCollider>());
            Assert.Same(mesh, half.GetComponent<MeshCollider>()!.SharedMesh);
            var copy = half.GetComponent<RecordingSliceable>()!;
            Assert.NotSame(cube, copy);
            // A reference into the cube's own hierarchy must point at the half's copy of that
            // child, not at the destroyed one.
            Assert.Same(half.Transform.GetChild(0).GameObject, copy.Partner);
            Assert.Equal(new Vector3(0f, 0f, 3f), half.GetComponent<Rigidbody>()!.Velocity);
            // Mesh bounds are local. Adding 2 gives world x because a half keeps the cube's
            // position and has no rotation or scale.
            var x = mesh.Bounds.Center.X + 2f;
            Assert.Equal(expectSmaller, x < 2.2f);
            Assert.True(half.GetComponent<SliceDeferredAction>() is not null, "a fresh half settles for a frame");
        }

        test.RunFrames(1);
        Assert.Null(result.Negative!.GetComponent<SliceDeferredAction>());
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }

    private static Engine.Mathematics.Color SliceMaterialsColor(RecordingSliceable cube) => cube.InteriorColor;

    [Fact]
    public void A_plane_that_misses_reports_no_cut_and_leaves_the_object_whole()
    {
        using var test = new TestHost();
        RecordingSliceable cube = null!;
        test.LoadScene(_ => cube = Cube(Vector3.Zero));
        SliceResult? called = null;

        // The cube ends at x = 0.5, well short of this plane.
        cube.RequestSlice(AtX(3f), r => called = r);
        test.RunFrames(2);

        Assert.NotNull(called);
        Assert.False(called!.IsSliced);
        Assert.Null(called.Negative);
        Assert.Same(called, Assert.Single(cube.Results));
        Assert.True(cube.GameObject.IsAlive);
        Assert.False(cube.IsSliceInFlight);
        // A single root object shows that no half was left behind in the scene.
        Assert.Single(cube.GameObject.Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_job_whose_object_is_destroyed_meanwhile_is_dropped()
    {
        using var test = new TestHost();
        RecordingSliceable cube = null!;
        test.LoadScene(_ => cube = Cube(Vector3.Zero));
        var callbacks = 0;

        cube.RequestSlice(AtX(0.1f), _ => callbacks++);
        // Destroyed after the request but before any frame, so the job is already under way when
        // its object goes. Neither the hook nor the callback may run, and the job must still leave
        // the pending count.
        EngineObject.Destroy(cube.GameObject);
        test.RunFrames(3);

        Assert.Empty(cube.Results);
        Assert.Equal(0, callbacks);
        Assert.Empty(cube.GameObject.Host.Scenes.ActiveScene.RootObjects);
        Assert.Equal(0, cube.GameObject.Host.Slicer.PendingCount);
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Facades_are_out_of_reach_on_the_worker_so_a_hook_that_uses_one_fails_cleanly()
    {
        using var test = new TestHost();
        RecordingSliceable cube = null!;
        test.LoadScene(_ => cube = Cube(Vector3.Zero));
        // Makes the worker hook read Time.GameTime where no host is current. The failure has to
        // come back as an uncut result and a logged error, with the cube left whole.
        cube.TouchTimeOnWorker = true;

        cube.RequestSlice(AtX(0.1f));
        test.RunFrames(1);

        var result = Assert.Single(cube.Results);
        Assert.False(result.IsSliced);
        Assert.True(cube.GameObject.IsAlive);
        Assert.Contains(test.Log.Lines(LogLevel.Error), line => line.Contains("slicer's thread", StringComparison.Ordinal));
    }

    [Fact]
    public void Swing_ids_let_one_swing_cut_an_object_once_and_a_new_swing_cut_its_halves()
    {
        using var test = new TestHost();
        RecordingSliceable cube = null!;
        test.LoadScene(_ => cube = Cube(Vector3.Zero));

        cube.Slice(AtX(0.1f), 7, null);
        test.RunFrames(2);
        var half = Assert.Single(cube.Results).Negative!.GetComponent<RecordingSliceable>()!;
        // The plane y = 0 does cross this half, so the refusal comes from swing id 7, which the
        // half took over from the cube, and not from a miss. Id 8 with the same plane is accepted.
        half.Slice(new Plane(Vector3.UnitY, 0f), 7, null);
        Assert.False(half.IsSliceInFlight);
        half.Slice(new Plane(Vector3.UnitY, 0f), 8, null);
        Assert.True(half.IsSliceInFlight);
        test.RunFrames(1);

        Assert.True(Assert.Single(half.Results).IsSliced);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 1f)]
    [InlineData(-0.35f, 2f)]
    public void The_halves_share_the_mass_by_their_volumes(float cutX, float scale)
    {
        using var test = new TestHost();
        RecordingSliceable cube = null!;
        test.LoadScene(_ =>
        {
            cube = Cube(Vector3.Zero);
            cube.Transform.LocalScale = new Vector3(scale);
            cube.GetComponent<Rigidbody>()!.Mass = 3f;
            // A second mesh on the body, wholly behind the plane: its volume counts for the negative half.
            var lump = new GameObject("Lump");
            lump.Transform.SetParent(cube.Transform, worldPositionStays: false);
            // The lump spans x = -2.5 to -1.5 in the cube's units, behind every cut tried here.
            lump.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
            lump.AddComponent<MeshFilter>().Mesh = TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)).ToMesh("lump");
        });

        // The plane is in world space, so the cut is scaled with the cube: -0.35 at scale 2
        // becomes x = -0.7.
        cube.RequestSlice(AtX(cutX * scale));
        test.RunFrames(2);

        var result = Assert.Single(cube.Results);
        Assert.True(result.IsSliced);
        // In the cube's own units: the lump (1) and the cube up to the plane (0.5 + cutX) behind it.
        var negativeVolume = 1f + 0.5f + cutX;
        var positiveVolume = 0.5f - cutX;
        // A small half keeps at least the least share of the mass (here the 0.15 of the cut at 0.2).
        float Share(float volume) => MathF.Max(volume / 2f, (float)SliceHandler.MinimumMassShare);
        // The two meshes have a volume of 2 in the cube's units, and scale cancels out of the
        // ratio. For the cut at -0.35 the negative half has 1.15 / 2 = 0.575 of the 3 kg, about
        // 1.725.
        Assert.Equal(3f * Share(negativeVolume), result.Negative!.GetComponent<Rigidbody>()!.Mass, 3);
        Assert.Equal(3f * Share(positiveVolume), result.Positive!.GetComponent<Rigidbody>()!.Mass, 3);
    }

    [Theory]
    [InlineData(2.496f, true)]
    [InlineData(2.45f, false)]
    public void A_sliver_too_thin_for_a_hull_gets_a_box_turned_with_the_cut_and_no_error(float cutX, bool sliver)
    {
        using var test = new TestHost();
        RecordingSliceable cube = null!;
        test.LoadScene(_ => cube = Cube(new Vector3(2f, 0f, 0f)));
        test.RunFrames(1);
        // A slanted cut close to the +x face: the positive half is a thin wedge.
        var normal = Vector3.Normalize(new Vector3(1f, 0.005f, 0f));
        // D is minus the dot product of the normal and a point on the plane, here (cutX, 0, 0).
        // The cube's face is at x = 2.5, so the cut at 2.496 leaves a wedge 1.5 to 6.5 mm thick,
        // and the one at 2.45 about 5 cm.
        Assert.True(cube.RequestSlice(new Plane(normal, -Vector3.Dot(normal, new Vector3(cutX, 0f, 0f)))));
        test.RunFrames(2);

        var positive = Assert.Single(cube.Results).Positive!;
        // Searched among the children too, because the sliver's box needs a rotation of its own;
        // it must still belong to the half's body.
        var box = positive.GetComponentInChildren<BoxCollider>();
        Assert.Equal(sliver, box is not null);
        Assert.Equal(!sliver, positive.GetComponent<MeshCollider>() is not null);
        if (sliver)
        {
            Assert.Equal(StaticMeshSliceHandler.SliverColliderName, box!.Name);
            Assert.Same(positive.GetComponent<Rigidbody>(), box.AttachedRigidbody);
            // Y is the box's thin axis, raised to the least thickness, while X and Z cover the 1 m
            // cut face. The dot product below holds that axis to within about 2.6 degrees of the
            // cut's normal.
            Assert.Equal(StaticMeshSliceHandler.MinimumHullThickness, box.Size.Y, 1e-4f);
            Assert.InRange(box.Size.X, 0.9f, 1.05f);
            Assert.InRange(box.Size.Z, 0.99f, 1.01f);
            var up = Vector3.Transform(Vector3.UnitY, box.Transform.Rotation);
            Assert.True(Vector3.Dot(up, normal) > 0.999f);
        }
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_cap_on_finishes_per_frame_spreads_a_burst_of_cuts_over_the_next_frames_in_request_order()
    {
        using var test = new TestHost();
        var cubes = CubeRow(test, 5);
        test.Host.Slicer.MaxFinishesPerFrame = 2;
        var requestFrame = Time.FrameCount;
        RequestCutsThrough(cubes);

        test.RunFrames(3);

        Assert.Equal(new[] { 1, 1, 2, 2, 3 }, cubes.Select(c => c.FinishedFrame - requestFrame).ToArray());
        Assert.All(cubes, c => Assert.True(Assert.Single(c.Results).IsSliced));
        Assert.Equal(0, test.Host.Slicer.PendingCount);
    }

    /// <summary>
    /// A cut is finished while the frame's summed cost stays within the budget: with 2.5, two fit
    /// and a third would make 3. With 0.1 none fits, yet the first still goes through, so the queue
    /// moves on. In the last two rows the count cap is reached before the budget.
    /// </summary>
    [Theory]
    // Budget in cuts' expected costs, the count cap, and how many frames after the request each cube's cut finished.
    [InlineData(2.5, int.MaxValue, new[] { 1, 1, 2, 2, 3 })]
    [InlineData(0.1, int.MaxValue, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(10.0, 2, new[] { 1, 1, 2, 2, 3 })]
    [InlineData(2.5, 1, new[] { 1, 2, 3, 4, 5 })]
    public void A_time_budget_on_finishes_spreads_a_burst_by_each_cuts_expected_cost_and_the_first_of_a_frame_always_finishes(double cuts, int cap, int[] frames)
    {
        using var test = new TestHost();
        var cubes = new RecordingSliceable[5];
        RecordingSliceable probe = null!;
        test.LoadScene(_ =>
        {
            for (var i = 0; i < cubes.Length; i++)
                cubes[i] = Cube(new Vector3(3f * i, 0f, 0f));
            // Same cube and same offset from its centre as the row's cuts, so its estimated cost
            // stands for each of theirs.
            probe = Cube(new Vector3(-3f, 0f, 0f));
        });
        test.RunFrames(1);
        // One cube's cut, to know what each costs by the slicer's own measure.
        Assert.True(probe.RequestSlice(AtX(-2.9f)));
        test.RunFrames(1);
        // Read straight after the frame that finished the probe alone, since it describes the last
        // frame only.
        var one = test.Host.Slicer.LastFrameEstimatedSeconds;
        Assert.True(one > 0);
        test.RunFrames(1);

        // Set as a multiple of the measured cost, so the expected frames do not depend on what
        // that cost is.
        test.Host.Slicer.FrameBudgetSeconds = cuts * one;
        test.Host.Slicer.MaxFinishesPerFrame = cap;
        var requestFrame = Time.FrameCount;
        RequestCutsThrough(cubes);

        test.RunFrames(6);

        Assert.Equal(frames, cubes.Select(c => c.FinishedFrame - requestFrame).ToArray());
        Assert.All(cubes, c => Assert.True(Assert.Single(c.Results).IsSliced));
        Assert.Equal(0, test.Host.Slicer.PendingCount);
    }
}
