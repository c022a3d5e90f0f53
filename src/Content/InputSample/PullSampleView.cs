using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Physics;
using Veyro;

namespace Content.InputSample;

/// <summary>
/// Shows the pull-release input as a slingshot: the pull drags the stone back from its rest point
/// (screen pixels to floor units), the band stretches to it, and the release flings it the other
/// way; it comes back to rest after a while.
/// </summary>
public sealed class PullSampleView : Behaviour
{
    /// <summary>The stone.</summary>
    public Rigidbody? stone;

    /// <summary>The band, a thin box stretched from the fork to the stone.</summary>
    public Transform? band;

    /// <summary>Where the stone rests, and the fork the band hangs from.</summary>
    public Vector3 rest;

    /// <summary>Floor units per screen pixel of pull.</summary>
    public float unitsPerPixel = 0.008f;

    /// <summary>The longest pull, floor units.</summary>
    public float maxPull = 2.5f;

    /// <summary>Launch speed per unit of pull, units per second.</summary>
    public float power = 9f;

    [Inject]
    private PullReleaseInput _pull = null!;

    private Vector3 _offset;
    private float _flying;

    protected override void OnEnable()
    {
        _pull.PullingEvent = OnPulling;
        _pull.ReleaseEvent = OnRelease;
    }

    protected override void OnDisable()
    {
        _pull.PullingEvent = null;
        _pull.ReleaseEvent = null;
    }

    protected override void Start() => Rest();

    protected override void Update()
    {
        if (_flying > 0f)
        {
            _flying -= Time.DeltaTime;
            if (_flying <= 0f)
                Rest();
        }

        if (stone is not null && band is not null)
            Stretch(band, rest, stone.Transform.Position);
    }

    private void OnPulling(Vector2 screen, Vector2 pull)
    {
        if (stone is null || _flying > 0f)
            return;
        // The pull is press minus finger: pulling the finger down the screen draws the stone back.
        var offset = new Vector3(-pull.X, 0f, -pull.Y) * unitsPerPixel;
        if (offset.Length() > maxPull)
            offset = Vector3.Normalize(offset) * maxPull;
        _offset = offset;
        stone.IsKinematic = true;
        stone.Transform.Position = rest + offset;
    }

    private void OnRelease(Vector2 screen)
    {
        if (stone is null || _flying > 0f || _offset == Vector3.Zero)
            return;
        stone.IsKinematic = false;
        stone.Velocity = -_offset * power + new Vector3(0f, 2f, 0f);
        _offset = Vector3.Zero;
        _flying = 2.5f;
    }

    private void Rest()
    {
        if (stone is null)
            return;
        stone.IsKinematic = true;
        stone.Velocity = Vector3.Zero;
        stone.Transform.Position = rest;
        _offset = Vector3.Zero;
    }

    private static void Stretch(Transform band, Vector3 from, Vector3 to)
    {
        var span = to - from;
        var length = span.Length();
        band.Position = (from + to) * 0.5f;
        band.LocalScale = new Vector3(0.08f, 0.08f, MathF.Max(0.01f, length));
        if (length > 1e-4f)
            band.Rotation = Engine.Mathematics.QuaternionMath.LookRotation(span / length, Vector3.UnitY);
    }
}
