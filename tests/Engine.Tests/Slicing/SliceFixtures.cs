using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Slicing;
using Engine.Tests.Support;

namespace Engine.Tests.Slicing;

/// <summary>A rigid sliceable that records what the slicer calls on it, and where.</summary>
internal sealed class RecordingSliceable : MeshSliceable
{
    public GameObject? Partner;
    public readonly List<string> Calls = new();
    public readonly List<SliceResult> Results = new();
    public int FinishedFrame = -1;
    public int WorkerThread = -1;
    public bool WorkerSawHost;
    public bool TouchTimeOnWorker;

    public override void OnSliceFinishedWorkerThread(bool sliced, object? addData)
    {
        WorkerThread = Environment.CurrentManagedThreadId;
        WorkerSawHost = EngineHost.Current is not null;
        if (TouchTimeOnWorker)
            _ = Time.GameTime;
    }

    public override void OnSliceFinished(SliceResult result)
    {
        Calls.Add("finished");
        FinishedFrame = Time.FrameCount;
        Results.Add(result);
    }
}

/// <summary>Writes "update" into a sliceable's call log, to show where in the frame the finish hook ran.</summary>
internal sealed class UpdateMarker : Behaviour
{
    public RecordingSliceable? Target;

    protected override void Update() => Target?.Calls.Add("update");
}

internal static class SliceFixtures
{
    /// <summary>A 1 m cube at <paramref name="position"/> with a body, a box collider and a child that points back at the root.</summary>
    public static RecordingSliceable Cube(Vector3 position)
    {
        var root = new GameObject("Cube");
        root.Transform.Position = position;
        root.AddComponent<MeshFilter>().Mesh = TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)).ToMesh("cube");
        root.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.ToonShader, "skin");
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var sliceable = root.AddComponent<RecordingSliceable>();
        var child = new GameObject("Stalk");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        sliceable.Partner = child;
        return sliceable;
    }

    /// <summary>
    /// <paramref name="count"/> cubes 3 m apart along +x from the origin, loaded as a new scene of
    /// <paramref name="test"/>, with one frame run so they have started.
    /// </summary>
    public static RecordingSliceable[] CubeRow(TestHost test, int count)
    {
        var cubes = new RecordingSliceable[count];
        test.LoadScene(_ =>
        {
            for (var i = 0; i < cubes.Length; i++)
                cubes[i] = Cube(new Vector3(3f * i, 0f, 0f));
        });
        test.RunFrames(1);
        return cubes;
    }

    /// <summary>Asks for a cut through each cube of a row (see <see cref="CubeRow"/>), 0.1 m past its centre, in order.</summary>
    public static void RequestCutsThrough(RecordingSliceable[] row)
    {
        for (var i = 0; i < row.Length; i++)
            Xunit.Assert.True(row[i].RequestSlice(AtX(3f * i + 0.1f)));
    }

    /// <summary>The plane x = <paramref name="x"/>, normal +x.</summary>
    public static Plane AtX(float x) => new(Vector3.UnitX, -x);
}
