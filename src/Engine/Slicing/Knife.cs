using System.Numerics;
using Engine.Physics;

namespace Engine.Slicing;

/// <summary>
/// A blade that cuts: on each fixed step it takes the motion of its edge since the last step and
/// forms the cutting plane through the edge that contains that motion (world space). A swing is
/// one run of motion: it begins when the edge starts moving faster than
/// <see cref="MinimumSpeed"/> or turns back (its motion opposes the previous step's), and each
/// swing gets a new id. While moving, every sliceable whose collider touches the knife's trigger
/// collider (on this object or its body) is asked to <see cref="Sliceable.Slice"/> with the plane
/// and the swing id; a sliceable refuses a swing it has already taken, so one swing cuts an object
/// once. Units: metres, seconds; edge points in the object's local space. Main thread.
/// </summary>
public sealed class Knife : Behaviour
{
    /// <summary>One end of the cutting edge, local space, metres.</summary>
    public Vector3 EdgeStart = new(0f, 0f, -0.5f);

    /// <summary>The other end of the cutting edge, local space, metres.</summary>
    public Vector3 EdgeEnd = new(0f, 0f, 0.5f);

    /// <summary>
    /// The normal of the blade's flat face, local space (zero: none). A blade that moves along its
    /// own edge (a sword carried point first) spans no plane with its motion; with a face normal it
    /// then cuts along its face instead. Any length but zero counts.
    /// </summary>
    public Vector3 FaceNormal;

    /// <summary>Edge speed in metres per second below which the blade is at rest and a swing ends.</summary>
    public float MinimumSpeed = 0.05f;

    private Vector3 _lastMiddle;
    private Vector3 _lastMotion;
    private bool _hasLast;

    /// <summary>True while the blade moves (a swing is on).</summary>
    public bool IsSwinging { get; private set; }

    /// <summary>The current (or last) swing's id; 0 before the first swing.</summary>
    public int SwingId { get; private set; }

    /// <summary>The cutting plane of the latest moving step, world space, unit normal.</summary>
    public Plane CuttingPlane { get; private set; }

    /// <summary>Cut requests this knife has made.</summary>
    public int RequestCount { get; private set; }

    /// <summary>Whether the latest sliceable asked was still alive (true for ones with no <see cref="ISliceLifeState"/>).</summary>
    public bool LastStruckAlive { get; private set; }

    /// <summary>Forgets the previous pose, so the next step starts a fresh measurement (after a teleport).</summary>
    public void ResetMotion()
    {
        _hasLast = false;
        IsSwinging = false;
    }

    protected override void OnEnable() => ResetMotion();

    protected override void FixedUpdate()
    {
        var start = Transform.TransformPoint(EdgeStart);
        var end = Transform.TransformPoint(EdgeEnd);
        var middle = (start + end) * 0.5f;
        if (!_hasLast)
        {
            _lastMiddle = middle;
            _hasLast = true;
            return;
        }
        var motion = middle - _lastMiddle;
        _lastMiddle = middle;
        var step = Time.FixedDeltaTime;
        if (!(step > 0f) || motion.Length() < MinimumSpeed * step)
        {
            IsSwinging = false;
            return;
        }
        var edge = end - start;
        var normal = Vector3.Cross(edge, motion);
        var length = normal.Length();
        // Moving (almost) along its own edge, the blade spans no plane with its motion: it cuts
        // along its face when it has one, else nothing this step.
        if (!(length > 0.05f * edge.Length() * motion.Length()) && FaceNormal.LengthSquared() > 0f)
        {
            normal = Transform.TransformDirection(FaceNormal);
            length = normal.Length();
        }
        if (!(length > 1e-9f))
        {
            IsSwinging = false;
            return;
        }
        if (!IsSwinging || Vector3.Dot(motion, _lastMotion) < 0f)
            SwingId = GameObject.Host.Slicing.SwingIds.Next();
        IsSwinging = true;
        _lastMotion = motion;
        normal /= length;
        CuttingPlane = new Plane(normal, -Vector3.Dot(normal, middle));
    }

    protected override void OnTriggerEnter(Collider other) => Strike(other);

    protected override void OnTriggerStay(Collider other) => Strike(other);

    private void Strike(Collider other)
    {
        if (!IsSwinging || other.GetComponentInParent<Sliceable>() is not { } sliceable)
            return;
        if (ReferenceEquals(sliceable.GameObject, GameObject) || sliceable.IsSliceInFlight)
            return;
        LastStruckAlive = sliceable is not ISliceLifeState life || !life.IsDead;
        RequestCount++;
        sliceable.Slice(CuttingPlane, SwingId, null);
    }
}
