using System.Numerics;
using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>
/// Emits and steps particles: bursts at set times in each cycle, a steady rate per second, a
/// random lifetime, speed, size, colour and spin at birth, gravity and drag, colour and size over
/// life. Particles live in a buffer of <see cref="MaxParticles"/> made once, so stepping allocates
/// nothing. Steps in <c>Update</c> on scaled game time; the random numbers come from a seed, so a
/// seeded run emits the same particles every time. Metres, seconds, degrees; main thread only.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Standard gravity, metres per second squared.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Seconds in one cycle.</summary>
    public float Duration = 1f;

    /// <summary>Starts again at the end of each cycle.</summary>
    public bool Looping;

    /// <summary>Starts playing when the system wakes.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Particles alive at once, at most; the buffer is made with this size when the system wakes.</summary>
    public int MaxParticles = 256;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate;

    /// <summary>Bursts within a cycle.</summary>
    public List<ParticleBurst> Bursts = new();

    /// <summary>Lifetime range in seconds.</summary>
    public float StartLifetimeMin = 1f, StartLifetimeMax = 1f;

    /// <summary>Speed range at birth in metres per second, along the shape's direction.</summary>
    public float StartSpeedMin = 1f, StartSpeedMax = 1f;

    /// <summary>Size range at birth in metres.</summary>
    public float StartSizeMin = 0.1f, StartSizeMax = 0.1f;

    /// <summary>Birth colour, picked between these two.</summary>
    public Color StartColor = Color.White, StartColorAlt = Color.White;

    /// <summary>When set, each particle's birth colour is one of these, picked at random (confetti).</summary>
    public Color[]? StartPalette;

    /// <summary>Roll at birth, degrees: random between 0 and this.</summary>
    public float StartRotationRange;

    /// <summary>Spin range in degrees per second.</summary>
    public float AngularVelocityMin, AngularVelocityMax;

    /// <summary>Multiplies <see cref="Gravity"/>; 1 falls as a stone, negative rises.</summary>
    public float GravityModifier;

    /// <summary>Fraction of velocity lost per second (0 none, 1 about two thirds).</summary>
    public float Drag;

    /// <summary>Multiplies the birth colour over normalised age; none keeps it.</summary>
    public ColorGradient? ColorOverLifetime;

    /// <summary>Multiplies the birth size over normalised age (0..1); none keeps it.</summary>
    public AnimationCurve? SizeOverLifetime;

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape = ParticleShape.Sphere(0.1f);

    /// <summary>Whether particles move with the system's transform.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.World;

    /// <summary>How particles are drawn.</summary>
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>Width over height of a billboard quad.</summary>
    public float QuadAspect = 1f;

    /// <summary>
    /// Destroys the system's object once it has played and finished: emission over (a one-shot
    /// cycle ended or <see cref="Stop"/>) and no particle left. For effects spawned and forgotten
    /// (a cut's splash, a gem's burst, confetti), so their objects do not pile up.
    /// </summary>
    public bool DestroyWhenFinished;

    /// <summary>The seed of the particle randoms when <see cref="UseAutoRandomSeed"/> is off.</summary>
    public int RandomSeed;

    /// <summary>Takes the seed from the game's random numbers when the system wakes.</summary>
    public bool UseAutoRandomSeed = true;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private RandomSource? _random;
    private float _time;
    private double _emitCarry;
    private bool _playing;
    private bool _hasPlayed;

    /// <summary>True while the system emits (from <see cref="Play"/> until <see cref="Stop"/> or the end of a one-shot cycle).</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while it emits or has particles left.</summary>
    public bool IsEmittingOrAlive => _playing || _count > 0;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>The live particles, in simulation space. Valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        EnsureBuffers();
        if (_playing)
            return;
        _playing = true;
        _hasPlayed = true;
        _time = 0f;
        _emitCarry = 0;
    }

    /// <summary>Stops emitting; particles alive live out their lives. With <paramref name="clear"/>, they go at once.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every particle now; emission carries on if playing.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (fewer when the buffer is full).</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        for (var i = 0; i < count && _count < _particles.Length; i++)
            Spawn();
    }

    /// <summary>Steps the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        EnsureBuffers();
        StepParticles(deltaTime);
        if (_playing)
            StepEmission(deltaTime);
    }

    /// <summary>The colour of a particle now (birth colour times colour over life).</summary>
    public Color CurrentColor(in Particle particle)
        => ColorOverLifetime is null ? particle.StartColor : particle.StartColor * ColorOverLifetime.Evaluate(particle.NormalizedAge);

    /// <summary>The size of a particle now, in metres (birth size times size over life).</summary>
    public float CurrentSize(in Particle particle)
        => SizeOverLifetime is null ? particle.StartSize : particle.StartSize * SizeOverLifetime.Evaluate(particle.NormalizedAge);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle particle)
        => SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    protected override void Awake()
    {
        EnsureBuffers();
        if (PlayOnAwake)
            Play();
    }

    protected override void OnEnable() => GameObject.Host.RenderWorld.EnabledParticleSystems.Add(this);

    protected override void OnDisable() => GameObject.Host.RenderWorld.EnabledParticleSystems.Remove(this);

    protected override void Update()
    {
        if (!GameObject.Host.Runs(EngineSystem.Particles))
            return;
        Simulate(Time.DeltaTime);
        if (DestroyWhenFinished && _hasPlayed && !_playing && _count == 0 && !GameObject.IsPendingDestroy)
            Destroy(GameObject);
    }

    private void EnsureBuffers()
    {
        if (_particles.Length != MaxParticles)
        {
            var resized = new Particle[Math.Max(0, MaxParticles)];
            _count = Math.Min(_count, resized.Length);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
        _random ??= new RandomSource(UseAutoRandomSeed && IsAlive ? unchecked((int)GameObject.Host.Random.NextUInt()) : RandomSeed);
    }

    private void StepParticles(float deltaTime)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        var keep = Drag > 0f ? MathF.Exp(-Drag * deltaTime) : 1f;

        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order does not matter for drawing small sprites.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * deltaTime) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.AngularVelocity * deltaTime;
            i++;
        }
    }

    private void StepEmission(float deltaTime)
    {
        var start = _time;
        var end = _time + deltaTime;
        if (end >= Duration)
        {
            FireBursts(start, Duration);
            EmitOverTime(Duration - start);
            if (!Looping)
            {
                _time = Duration;
                _playing = false;
                return;
            }
            // A step longer than a cycle still fires each burst once per step at most.
            end = Duration > 0f ? (end - Duration) % Duration : 0f;
            start = 0f;
            FireBursts(start, end);
            EmitOverTime(end);
        }
        else
        {
            FireBursts(start, end);
            EmitOverTime(deltaTime);
        }
        _time = end;
    }

    private void FireBursts(float from, float to)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time >= from && burst.Time < to)
                Emit(burst.Count);
        }
    }

    private void EmitOverTime(float seconds)
    {
        if (EmissionRate <= 0f || seconds <= 0f)
            return;
        _emitCarry += (double)EmissionRate * seconds;
        // The small allowance keeps 0.1 s at 10 per second from coming out as 0.999... and no particle.
        var whole = (int)Math.Floor(_emitCarry + 1e-4);
        if (whole <= 0)
            return;
        _emitCarry -= whole;
        Emit(whole);
    }

    private void Spawn()
    {
        var random = _random!;
        var speed = random.Range(StartSpeedMin, StartSpeedMax);
        Vector3 position, direction;
        switch (Shape.Type)
        {
            case ParticleShapeType.Cone:
            {
                var disc = random.InsideUnitCircle * Shape.Radius;
                position = new Vector3(disc.X, 0f, disc.Y);
                // Spread directions over the cone's cap: a random point in a disc of radius tan(angle).
                var spread = random.InsideUnitCircle * MathF.Tan(Mathf.Clamp(Shape.Angle, 0f, 89f) * Mathf.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(spread.X, 1f, spread.Y));
                break;
            }
            case ParticleShapeType.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)) * Shape.BoxSize;
                direction = Vector3.UnitY;
                break;
            default:
                direction = random.OnUnitSphere;
                position = direction * (Shape.Radius * MathF.Cbrt(random.Value));
                break;
        }

        if (SimulationSpace == ParticleSimulationSpace.World && IsAlive)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        Color color;
        if (StartPalette is { Length: > 0 } palette)
            color = palette[random.Range(0, palette.Length)];
        else
            color = Color.Lerp(StartColor, StartColorAlt, random.Value);

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            StartSize = random.Range(StartSizeMin, StartSizeMax),
            StartColor = color,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, random.Range(StartLifetimeMin, StartLifetimeMax)),
            Rotation = random.Value * StartRotationRange,
            AngularVelocity = random.Range(AngularVelocityMin, AngularVelocityMax),
        };
    }
}
