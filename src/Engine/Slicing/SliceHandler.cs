using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Slicing;

/// <summary>
/// The component handler of one cut: it knows how an object's meshes, bodies and colliders are
/// split. <see cref="Prepare"/> (main thread, inside the request) sorts the object's meshes by
/// side and copies the ones the plane crosses; <see cref="Run"/> (the slicer's worker thread)
/// cuts them and touches nothing of the engine; <see cref="Finish"/> (main thread, a later frame)
/// copies the whole object twice through <c>Instantiate</c>, gives each copy its half of every
/// mesh, with the interior material on the cap, and lets the derived handler sort colliders and
/// bodies. One handler serves one request.
/// </summary>
public abstract class SliceHandler
{
    private readonly List<MeshFilter> _filters = new();
    private readonly List<PartCut> _parts = new();
    private readonly List<Collider> _allColliders = new();
    private readonly List<Rigidbody> _sourceBodies = new();
    private readonly List<Rigidbody> _copyBodies = new();
    private double[] _bodyVolume = Array.Empty<double>();
    private int[] _partBody = Array.Empty<int>();
    private bool _prepared;

    /// <summary>The least share of a cut body's mass that each of its halves keeps.</summary>
    public const double MinimumMassShare = 0.25;

    /// <summary>A handler for cutting <paramref name="root"/>'s tree along <paramref name="plane"/> (world space).</summary>
    /// <param name="root">The object to cut, with its whole hierarchy.</param>
    /// <param name="plane">The cutting plane in world space; its normal points to the positive half.</param>
    /// <param name="colliders">The colliders the halves should sort by side (null: none).</param>
    /// <param name="interiorMaterial">The material of the cut faces.</param>
    protected SliceHandler(GameObject root, Plane plane, IReadOnlyList<Collider>? colliders, Material interiorMaterial)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
        var length = plane.Normal.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !float.IsFinite(plane.D))
            throw new ArgumentException($"The cutting plane {plane} is not a plane.", nameof(plane));
        Plane = new Plane(plane.Normal / length, plane.D / length);
        Colliders = colliders ?? Array.Empty<Collider>();
        InteriorMaterial = interiorMaterial ?? throw new ArgumentNullException(nameof(interiorMaterial));
    }

    /// <summary>The object being cut.</summary>
    public GameObject Root { get; }

    /// <summary>The cutting plane, world space, unit normal.</summary>
    public Plane Plane { get; }

    /// <summary>The colliders handed in by the request.</summary>
    public IReadOnlyList<Collider> Colliders { get; }

    /// <summary>The material given to the cap sub-mesh of every cut mesh.</summary>
    public Material InteriorMaterial { get; }

    /// <summary>Meshes of the object the plane actually crossed; valid after the worker ran.</summary>
    public int CutMeshCount { get; private set; }

    /// <summary>True after the worker ran when some mesh lies (at least partly) on each side.</summary>
    public bool IsSliced { get; private set; }

    /// <summary>
    /// After <see cref="Run"/>: what finishing this cut is expected to cost the main thread, in
    /// seconds, from its size alone (the parts copied into the halves, the meshes cut, the
    /// colliders the halves' bodies bring into the next step): a figure that is the same in every
    /// run, so a budget spent by it finishes the same cuts in the same frames on any machine.
    /// The weights are measured on this machine kind with the cuts benchmark, at its slower frames.
    /// </summary>
    internal double EstimatedFinishSeconds
        => !IsSliced
            ? SliceCost.Unsliced
            : SliceCost.PerCut + SliceCost.PerPart * _filters.Count + SliceCost.PerCutMesh * CutMeshCount + SliceCost.PerCollider * Colliders.Count;

    /// <summary>Main thread: sorts the meshes by side and copies the crossed ones for the worker.</summary>
    internal void Prepare(MeshCutJobPool pool)
    {
        if (_prepared)
            throw new InvalidOperationException("A slice handler serves one request.");
        _prepared = true;
        Root.GetComponentsInChildren(_filters, includeInactive: true);
        for (var i = 0; i < _filters.Count; i++)
        {
            var filter = _filters[i];
            if (filter.Mesh is not { } mesh || !filter.GameObject.ActiveInHierarchy || mesh.TriangleCount == 0)
            {
                _parts.Add(new PartCut(MeshSide.None, null));
                continue;
            }
            var matrix = filter.Transform.LocalToWorldMatrix;
            if (!Matrix4x4.Invert(matrix, out var inverse))
            {
                _parts.Add(new PartCut(MeshSide.None, null));
                continue;
            }
            var worldPoint = Plane.Normal * -Plane.D;
            var localPoint = Vector3.Transform(worldPoint, inverse);
            var localNormal = Vector3.TransformNormal(Plane.Normal, Matrix4x4.Transpose(matrix));
            var side = SideOfBounds(mesh.Bounds, localPoint, localNormal);
            if (side != MeshSide.Both)
            {
                _parts.Add(new PartCut(side, null));
                continue;
            }
            var job = pool.Rent();
            job.Prepare(mesh, localPoint, localNormal);
            _parts.Add(new PartCut(MeshSide.Both, job));
        }
    }

    /// <summary>Worker thread: cuts the copied meshes. Touches no engine object or facade.</summary>
    internal void Run(MeshCutter cutter)
    {
        var negative = false;
        var positive = false;
        var cut = 0;
        for (var i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part.Job is { } job)
            {
                part.Side = job.Run(cutter).Side;
                _parts[i] = part;
            }
            if (part.Side == MeshSide.Both)
                cut++;
            negative |= part.Side is MeshSide.Negative or MeshSide.Both;
            positive |= part.Side is MeshSide.Positive or MeshSide.Both;
        }
        CutMeshCount = cut;
        IsSliced = negative && positive;
    }

    /// <summary>
    /// Main thread, after <see cref="Run"/>: builds the two halves (or returns a result without a
    /// cut) and retires the original: its renderers, colliders and bodies are switched off at
    /// once and it is destroyed at the end of the frame.
    /// </summary>
    internal SliceResult Finish(object? additionalData)
    {
        if (!IsSliced)
            return new SliceResult(Root, false, null, null, additionalData);
        var parent = Root.Transform.Parent;
        var negative = EngineObject.Instantiate(Root, Root.Transform.Position, Root.Transform.Rotation, parent);
        var positive = EngineObject.Instantiate(Root, Root.Transform.Position, Root.Transform.Rotation, parent);
        negative.Name = Root.Name + " (negative)";
        positive.Name = Root.Name + " (positive)";
        Root.GetComponentsInChildren(_allColliders, includeInactive: true);
        Root.GetComponentsInChildren(_sourceBodies, includeInactive: true);
        MeasureBodyVolumes();
        BuildHalf(negative, MeshSide.Negative);
        BuildHalf(positive, MeshSide.Positive);
        Retire();
        return new SliceResult(Root, true, negative, positive, additionalData);
    }

    /// <summary>Main thread: hands the mesh jobs back to the pool.</summary>
    internal void Release(MeshCutJobPool pool)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].Job is { } job)
                pool.Return(job);
        }
        _parts.Clear();
    }

    /// <summary>The side of the plane the mesh of source filter <paramref name="index"/> went to (<see cref="MeshSide.Both"/>: it was cut).</summary>
    protected MeshSide SideOfMesh(int index) => _parts[index].Side;

    /// <summary>The source's mesh filters in hierarchy order (inactive included), matching <see cref="SideOfMesh"/>.</summary>
    protected IReadOnlyList<MeshFilter> SourceFilters => _filters;

    /// <summary>The source's colliders in hierarchy order (inactive included): a half's colliders have the same order.</summary>
    protected IReadOnlyList<Collider> SourceColliders => _allColliders;

    /// <summary>Signed distance of a world point from the plane (positive in front).</summary>
    protected float DistanceTo(Vector3 worldPoint) => Vector3.Dot(Plane.Normal, worldPoint) + Plane.D;

    /// <summary>
    /// Main thread: sorts one half's colliders, bodies and joints. <paramref name="halfFilters"/> and
    /// <paramref name="halfColliders"/> are the half's own, in the source's order; meshes have
    /// already been given out.
    /// </summary>
    protected abstract void SortPhysics(GameObject half, MeshSide side, IReadOnlyList<MeshFilter> halfFilters, IReadOnlyList<Collider> halfColliders);

    private void BuildHalf(GameObject half, MeshSide side)
    {
        var filters = half.GetComponentsInChildren<MeshFilter>(includeInactive: true);
        if (filters.Count != _filters.Count)
            throw new InvalidOperationException($"The copy of '{Root.Name}' has {filters.Count} meshes, the original {_filters.Count}.");
        for (var i = 0; i < filters.Count; i++)
        {
            var filter = filters[i];
            var part = _parts[i];
            if (part.Side == MeshSide.None)
                continue;
            if (part.Side == MeshSide.Both)
            {
                var data = side == MeshSide.Negative ? part.Job!.Negative : part.Job!.Positive;
                var sourceMesh = _filters[i].Mesh!;
                filter.Mesh = data.ToMesh(sourceMesh.Name + (side == MeshSide.Negative ? " (negative)" : " (positive)"));
                if (filter.GetComponent<MeshRenderer>() is { } renderer)
                    renderer.Materials = WithInterior(renderer.Materials, sourceMesh.SubMeshCount);
            }
            else if (part.Side != side)
            {
                // This part lies wholly in the other half.
                EngineObject.DestroyImmediate(filter.GetComponent<MeshRenderer>());
                EngineObject.DestroyImmediate(filter);
            }
        }

        // Bodies keep the motion the original had at the moment of the cut.
        half.GetComponentsInChildren(_copyBodies, includeInactive: true);
        for (var i = 0; i < _copyBodies.Count && i < _sourceBodies.Count; i++)
        {
            var source = _sourceBodies[i];
            if (source.IsKinematic || _copyBodies[i].IsKinematic)
                continue;
            _copyBodies[i].Velocity = source.Velocity;
            _copyBodies[i].AngularVelocity = source.AngularVelocity;
        }
        for (var i = 0; i < _copyBodies.Count && i < _sourceBodies.Count; i++)
        {
            // A body whose meshes were cut keeps the share of its mass that its half's volume holds,
            // but no less than MinimumMassShare: a sliver of a bone hanging on a joint from a body
            // thousands of times heavier, or taking a kick, would be flung off at absurd speeds.
            var whole = _bodyVolume[3 * i];
            var part = _bodyVolume[3 * i + (side == MeshSide.Negative ? 1 : 2)];
            if (part > 0.0 && part < whole)
                _copyBodies[i].Mass = (float)Math.Max(_sourceBodies[i].Mass * Math.Max(part / whole, MinimumMassShare), 1e-6);
        }
        _copyBodies.Clear();

        var colliders = half.GetComponentsInChildren<Collider>(includeInactive: true);
        SortPhysics(half, side, filters, colliders);
    }

    // For each source body with a cut mesh: the world volume of its meshes (those below it up to
    // the next body), then what of it lies in the negative and in the positive half; 0 elsewhere.
    private void MeasureBodyVolumes()
    {
        var count = 3 * _sourceBodies.Count;
        if (_bodyVolume.Length < count)
            _bodyVolume = new double[count];
        Array.Clear(_bodyVolume, 0, count);
        if (_partBody.Length < _parts.Count)
            _partBody = new int[Math.Max(_parts.Count, 2 * _partBody.Length)];
        for (var i = 0; i < _parts.Count; i++)
        {
            var body = _parts[i].Side == MeshSide.None ? -1 : BodyIndexOf(_filters[i].Transform);
            _partBody[i] = body;
            // The whole slot marks the bodies that need measuring.
            if (body >= 0 && _parts[i].Side == MeshSide.Both)
                _bodyVolume[3 * body] = -1.0;
        }
        for (var i = 0; i < _parts.Count; i++)
        {
            var body = _partBody[i];
            if (body < 0 || _bodyVolume[3 * body] == 0.0)
                continue;
            var part = _parts[i];
            var scale = Math.Abs((double)_filters[i].Transform.LocalToWorldMatrix.GetDeterminant());
            double negative, positive;
            if (part.Side == MeshSide.Both)
            {
                negative = part.Job!.NegativeVolume;
                positive = part.Job!.PositiveVolume;
            }
            else
            {
                var volume = MeshVolume.Of(_filters[i].Mesh!);
                negative = part.Side == MeshSide.Negative ? volume : 0.0;
                positive = part.Side == MeshSide.Positive ? volume : 0.0;
            }
            if (_bodyVolume[3 * body] < 0.0)
                _bodyVolume[3 * body] = 0.0;
            _bodyVolume[3 * body] += (negative + positive) * scale;
            _bodyVolume[3 * body + 1] += negative * scale;
            _bodyVolume[3 * body + 2] += positive * scale;
        }
    }

    private int BodyIndexOf(Transform part)
    {
        for (var current = part; current is not null; current = current.Parent)
        {
            if (current.GameObject.GetComponent<Rigidbody>() is { } body)
            {
                for (var b = 0; b < _sourceBodies.Count; b++)
                {
                    if (ReferenceEquals(_sourceBodies[b], body))
                        return b;
                }
                return -1;
            }
            if (ReferenceEquals(current.GameObject, Root))
                break;
        }
        return -1;
    }

    private Material[] WithInterior(Material[] materials, int subMeshCount)
    {
        var result = new Material[subMeshCount + 1];
        for (var s = 0; s < subMeshCount; s++)
            result[s] = materials.Length == 0 ? InteriorMaterial : materials[Math.Min(s, materials.Length - 1)];
        result[subMeshCount] = InteriorMaterial;
        return result;
    }

    private void Retire()
    {
        // The halves take the original's place this very frame: it must stop colliding and drawing now.
        for (var i = 0; i < _allColliders.Count; i++)
            _allColliders[i].Enabled = false;
        for (var i = 0; i < _sourceBodies.Count; i++)
            _sourceBodies[i].Enabled = false;
        var renderers = Root.GetComponentsInChildren<Renderer>(includeInactive: true);
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].Enabled = false;
        EngineObject.Destroy(Root);
        _allColliders.Clear();
        _sourceBodies.Clear();
    }

    private static MeshSide SideOfBounds(Bounds bounds, Vector3 point, Vector3 normal)
    {
        var unit = Vector3.Normalize(normal);
        var centre = Vector3.Dot(unit, bounds.Center - point);
        var reach = MathF.Abs(unit.X) * bounds.Extents.X + MathF.Abs(unit.Y) * bounds.Extents.Y + MathF.Abs(unit.Z) * bounds.Extents.Z;
        // A margin keeps meshes the plane only grazes with the cutter, which knows the exact answer.
        var margin = 1e-4f * (1f + bounds.Extents.Length());
        if (centre - reach > margin)
            return MeshSide.Positive;
        if (centre + reach < -margin)
            return MeshSide.Negative;
        return MeshSide.Both;
    }

    private struct PartCut
    {
        public PartCut(MeshSide side, MeshCutJob? job)
        {
            Side = side;
            Job = job;
        }

        public MeshSide Side;
        public MeshCutJob? Job;
    }
}
