using System.Numerics;
using Engine;

namespace Veyro;

/// <summary>
/// What the runner's body and the bar between its blades do to a character they run into: a
/// character the blades did not cut is bowled over whole, stiff, shoved ahead and out to its side
/// of the runner (<see cref="KnockOver"/>). It is a miss and reads as one: it is not counted as cut
/// and no blade cuts it afterwards (<see cref="CharacterSlicer.KnockDown"/>). The meeting is measured
/// on each fixed step in the runner's own space (the body a circle around its feet, the bar a
/// line between its two ends), over the level's characters found when the level starts, so it
/// costs a handful of sums a character and allocates nothing. Main thread.
/// </summary>
public class CrowdBumper : Behaviour
{
    /// <summary>The runner's follower: its speed and heading.</summary>
    public PathFollower? runner;

    /// <summary>The bar between the blades (its local x from -0.5 to 0.5 spans it); it only knocks while active.</summary>
    public Transform? bar;

    /// <summary>Radius, metres, of the runner's body around its feet.</summary>
    public float bodyRadius = 0.35f;

    /// <summary>How far, metres, a character reaches out from the point it stands on.</summary>
    public float characterRadius = 0.25f;

    /// <summary>How far, metres, a knocked character is shoved on along the track as it goes over.</summary>
    public float knockSlide = 1.8f;

    /// <summary>How much of the shove goes out to its side of the runner, against the part along the track (0: straight ahead).</summary>
    public float knockOutward = 0.45f;

    private readonly List<CharacterSlicer> _standing = new();

    /// <summary>Characters knocked over since the level started.</summary>
    public int KnockCount { get; private set; }

    /// <summary>Living characters still standing that this bumper watches.</summary>
    public int StandingCount => _standing.Count;

    protected override void Start()
    {
        _standing.Clear();
        _standing.AddRange(FindObjectsOfType<CharacterSlicer>());
        for (var i = _standing.Count - 1; i >= 0; i--)
        {
            if (_standing[i].IsDead)
                _standing.RemoveAt(i);
        }
    }

    protected override void OnDestroy() => _standing.Clear();

    protected override void FixedUpdate()
    {
        if (_standing.Count == 0)
            return;
        var toLocal = Transform.WorldToLocalMatrix;
        var barActive = bar is not null && bar.GameObject.ActiveInHierarchy;
        Vector3 barLeft = default, barRight = default;
        if (barActive)
        {
            barLeft = Vector3.Transform(bar!.TransformPoint(new Vector3(-0.5f, 0f, 0f)), toLocal);
            barRight = Vector3.Transform(bar.TransformPoint(new Vector3(0.5f, 0f, 0f)), toLocal);
        }
        for (var i = _standing.Count - 1; i >= 0; i--)
        {
            var character = _standing[i];
            // Cut (or on its way to being cut) by a blade: the blade had it first.
            if (!character.IsAlive || character.IsDead || character.IsKnockedDown)
            {
                RemoveAt(i);
                continue;
            }
            if (character.IsSliceInFlight)
                continue;
            var local = Vector3.Transform(character.Transform.Position, toLocal);
            if (!Meets(local, barActive, barLeft, barRight))
                continue;
            if (character.KnockDown(KnockDirection(local.X), knockSlide))
                KnockCount++;
            RemoveAt(i);
        }
    }

    private bool Meets(Vector3 local, bool barActive, Vector3 barLeft, Vector3 barRight)
    {
        var reach = bodyRadius + characterRadius;
        if (local.X * local.X + local.Z * local.Z < reach * reach)
            return true;
        if (!barActive)
            return false;
        // The bar sweeps forward with the runner: a character within its reach of the line between
        // its ends, and between the ends, is met. A step at 12 m/s moves 0.24 m, under this reach.
        var across = barRight - barLeft;
        var length = across.X * across.X + across.Z * across.Z;
        if (!(length > 1e-6f))
            return false;
        var t = ((local.X - barLeft.X) * across.X + (local.Z - barLeft.Z) * across.Z) / length;
        if (t < 0f || t > 1f)
            return false;
        var dx = local.X - (barLeft.X + t * across.X);
        var dz = local.Z - (barLeft.Z + t * across.Z);
        return dx * dx + dz * dz < characterRadius * characterRadius * 4f;
    }

    // Ahead along the track and out to the side of the runner the character stood on, so it
    // goes over on the road and clear of the runner's line.
    private Vector3 KnockDirection(float side)
    {
        var forward = runner is not null ? runner.Transform.Forward : Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var outward = side < 0f ? -right : right;
        return Vector3.Normalize(forward + outward * knockOutward);
    }

    private void RemoveAt(int index)
    {
        var last = _standing.Count - 1;
        _standing[index] = _standing[last];
        _standing.RemoveAt(last);
    }
}
