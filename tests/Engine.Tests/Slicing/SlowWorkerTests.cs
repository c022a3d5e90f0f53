using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Slicing;
using Engine.Tests.Support;

namespace Engine.Tests.Slicing;

/// <summary>
/// A cut is finished at the start of the frame after its request however long the worker takes:
/// the main thread waits for it, so a loaded machine plays a replay the same way as an idle one.
/// </summary>
public class SlowWorkerTests
{
    private sealed class SlowSliceable : MeshSliceable
    {
        public int FinishedFrame = -1;

        public override void OnSliceFinishedWorkerThread(bool sliced, object? addData) => Thread.Sleep(300);

        public override void OnSliceFinished(SliceResult result) => FinishedFrame = Time.FrameCount;
    }

    [Fact]
    public void A_cut_the_worker_is_slow_over_is_still_finished_at_the_start_of_the_next_frame()
    {
        using var test = new TestHost();
        SlowSliceable cube = null!;
        test.LoadScene(_ =>
        {
            var root = new GameObject("Cube");
            root.AddComponent<MeshFilter>().Mesh = TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)).ToMesh("cube");
            root.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.ToonShader, "skin");
            root.AddComponent<BoxCollider>().Size = Vector3.One;
            root.AddComponent<Rigidbody>().UseGravity = false;
            cube = root.AddComponent<SlowSliceable>();
        });
        test.RunFrames(1);
        var requested = Time.FrameCount;

        Assert.True(cube.RequestSlice(new Plane(Vector3.UnitX, 0f)));
        test.RunFrames(1);

        Assert.Equal(requested + 1, cube.FinishedFrame);
        Assert.False(cube.GameObject.IsAlive);
    }
}
