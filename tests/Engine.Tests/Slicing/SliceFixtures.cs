using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Slicing;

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

    /// <summary>The plane x = <paramref name="x"/>, normal +x.</summary>
    public static Plane AtX(float x) => new(Vector3.UnitX, -x);
}
