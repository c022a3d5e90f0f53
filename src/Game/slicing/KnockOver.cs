using System.Numerics;
using Engine;
using Engine.Animation;

namespace Veyro;

/// <summary>
/// A character bowled over whole: its pose freezes and it topples stiffly about its feet, head
/// first along <see cref="direction"/>, while it is shoved along that way and comes to lie on the
/// road. Stiff and whole, it reads as a miss beside the cut characters that fall apart limp. Its
/// bones stay kinematic triggers, moved with it, so a knocked character costs the physics no more
/// than a standing one. Moves on scaled game time (a hit-stop or the pause holds it too).
/// Main thread.
/// </summary>
public class KnockOver : Behaviour
{
    /// <summary>The way it falls and slides (world, level, unit).</summary>
    public Vector3 direction = Vector3.UnitZ;

    /// <summary>How far, metres, its feet slide along <see cref="direction"/> by the end.</summary>
    public float slide = 2f;

    /// <summary>Seconds of game time the fall takes.</summary>
    public float seconds = 0.45f;

    /// <summary>How far over it ends, degrees from standing (a little short of flat: it lies on its arms).</summary>
    public float endAngle = 84f;

    /// <summary>How much its feet rise as it goes over, metres, so the body lies on the road rather than in it.</summary>
    public float lift = 0.12f;

    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Vector3 _axis;
    private float _elapsed;

    /// <summary>True once it lies still.</summary>
    public bool IsDown { get; private set; }

    protected override void Start()
    {
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
        var along = new Vector3(direction.X, 0f, direction.Z);
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitZ;
        direction = along;
        // Turning about up × direction takes up toward the direction: head first that way.
        _axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        if (GetComponent<ClipPlayer>() is { } clips)
            clips.Enabled = false;
    }

    protected override void Update()
    {
        if (IsDown)
            return;
        _elapsed += Time.DeltaTime;
        var t = seconds > 0f ? MathF.Min(1f, _elapsed / seconds) : 1f;
        // Over like a falling plank (slow, then fast); the slide eases out as the road stops it.
        var fall = t * t;
        var glide = 1f - (1f - t) * (1f - t);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(_axis, float.DegreesToRadians(endAngle * fall)) * _startRotation;
        Transform.Position = _startPosition + direction * (slide * glide) + new Vector3(0f, lift * fall, 0f);
        if (t >= 1f)
            IsDown = true;
    }
}
