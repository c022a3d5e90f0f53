using System.Numerics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// One mesh cut split over threads: <see cref="Prepare"/> copies the mesh and the plane on the
/// main thread, <see cref="Run"/> cuts on a worker with that worker's own <see cref="MeshCutter"/>,
/// and <see cref="CreateHalves"/> builds the two engine meshes back on the main thread. The job
/// owns its buffers, so a pooled job stops allocating after its first use (apart from the final
/// meshes). Hand the job to the worker only after <see cref="Prepare"/> returns, and back only
/// after <see cref="Run"/> returns; the job itself does no locking.
/// </summary>
public sealed class MeshCutJob
{
    /// <summary>The copied mesh to cut.</summary>
    public MeshData Source { get; } = new();

    /// <summary>The part behind the plane, cap sub-mesh last; empty unless the mesh was cut.</summary>
    public MeshData Negative { get; } = new();

    /// <summary>The part in front of the plane, cap sub-mesh last; empty unless the mesh was cut.</summary>
    public MeshData Positive { get; } = new();

    /// <summary>A point of the cutting plane, metres, in the mesh's local space.</summary>
    public Vector3 PlanePoint { get; private set; }

    /// <summary>The cutting plane's normal (toward the positive half), in the mesh's local space.</summary>
    public Vector3 PlaneNormal { get; private set; }

    /// <summary>What the cut did; default until <see cref="Run"/> has finished.</summary>
    public MeshCutResult Result { get; private set; }

    /// <summary>Volume of the negative half, m³ in the mesh's local space; 0 unless the mesh was cut.</summary>
    public double NegativeVolume { get; private set; }

    /// <summary>Volume of the positive half, m³ in the mesh's local space; 0 unless the mesh was cut.</summary>
    public double PositiveVolume { get; private set; }

    /// <summary>True once <see cref="Run"/> has finished.</summary>
    public bool HasRun { get; private set; }

    /// <summary>Main thread: copies the mesh and keeps the plane (local space of the mesh).</summary>
    public void Prepare(Mesh mesh, Vector3 planePoint, Vector3 planeNormal)
    {
        Source.CopyFrom(mesh);
        PlanePoint = planePoint;
        PlaneNormal = planeNormal;
        Result = default;
        NegativeVolume = 0.0;
        PositiveVolume = 0.0;
        HasRun = false;
    }

    /// <summary>Worker thread (or any): cuts the copied mesh. Throws on bad source data or a zero normal.</summary>
    public MeshCutResult Run(MeshCutter cutter)
    {
        ArgumentNullException.ThrowIfNull(cutter);
        Result = cutter.Cut(Source, PlanePoint, PlaneNormal, Negative, Positive);
        // The halves' share of the original's mass follows their volumes.
        NegativeVolume = Result.IsCut ? MeshVolume.Of(Negative) : 0.0;
        PositiveVolume = Result.IsCut ? MeshVolume.Of(Positive) : 0.0;
        HasRun = true;
        return Result;
    }

    /// <summary>
    /// Main thread, after <see cref="Run"/>: the two halves as new meshes named after
    /// <paramref name="name"/>, or false when the plane missed the mesh.
    /// </summary>
    public bool CreateHalves(string name, out Mesh? negative, out Mesh? positive)
    {
        if (!HasRun)
            throw new InvalidOperationException("The cut job has not run yet.");
        if (!Result.IsCut)
        {
            negative = null;
            positive = null;
            return false;
        }
        negative = Negative.ToMesh(name + " (negative)");
        positive = Positive.ToMesh(name + " (positive)");
        return true;
    }
}
