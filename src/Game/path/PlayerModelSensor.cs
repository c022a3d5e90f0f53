using System.Numerics;
using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Signals;
using Engine.Streams;
using R3;

namespace Veyro;

/// <summary>
/// Fails the level when the runner has been off the ground for more than a second. Ground (the
/// physics layer 6) is sampled with a ray straight down about twice a second, at a period drawn
/// once between 0.4 and 0.6 s; air time is added up every frame from the first missed sample and
/// reset by a hit. A failure thus comes between 1 and about 1.6 s after leaving the ground. After
/// any level failure the sensor stops sampling and counting. Both run from the component's start,
/// before and after the run too, and end with its object.
/// </summary>
public class PlayerModelSensor : Behaviour
{
    /// <summary>Physics layers the ray looks for: layer 6, the ground.</summary>
    public const int GroundLayerMask = 1 << 6;

    /// <summary>Length of the ray in metres.</summary>
    public const float RayLength = 100f;

    /// <summary>Seconds of air time after which the level fails (strictly more).</summary>
    public const float AirTimeLimit = 1f;

    /// <summary>Where the ray starts; this object when left empty.</summary>
    public Transform raycastFrom = null!;

    private bool _grounded = true;
    private bool _failed;
    private float _unGroundedTime;

    [Inject]
    private SignalBus _signalBus = null!;

    /// <summary>Whether the last sample found ground.</summary>
    public bool Grounded => _grounded;

    /// <summary>Whether a level failure (this sensor's or another's) has been seen.</summary>
    public bool Failed => _failed;

    /// <summary>Air time counted since the first missed sample, in seconds.</summary>
    public float UnGroundedTime => _unGroundedTime;

    /// <summary>The sampling period drawn at start, in seconds (0 before).</summary>
    public float SamplePeriod { get; private set; }

    protected override void OnEnable() => _signalBus.Subscribe<LevelFailSignal>(ForceFail);

    protected override void OnDisable() => _signalBus.Unsubscribe<LevelFailSignal>(ForceFail);

    protected override void Start()
    {
        raycastFrom ??= Transform;
        SamplePeriod = GameRandom.Range(0.4f, 0.6f);
        Observable.Interval(TimeSpan.FromSeconds(SamplePeriod)).Subscribe(this, static (_, sensor) => sensor.Sample()).AddTo(this);
        Observable.EveryUpdate().Subscribe(this, static (_, sensor) => sensor.CountAirTime()).AddTo(this);
    }

    private void Sample()
    {
        if (_failed || !raycastFrom.Exists())
            return;
        if (Physics.Raycast(raycastFrom.Position, -Vector3.UnitY, RayLength, GroundLayerMask))
        {
            _unGroundedTime = 0f;
            _grounded = true;
        }
        else
        {
            _grounded = false;
        }
    }

    private void CountAirTime()
    {
        if (_failed || _grounded)
            return;
        _unGroundedTime += Time.DeltaTime;
        if (_unGroundedTime > AirTimeLimit)
        {
            _unGroundedTime = 0f;
            _failed = true;
            _signalBus.Fire(new LevelFailSignal());
        }
    }

    private void ForceFail() => _failed = true;
}
