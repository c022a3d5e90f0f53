using System.Numerics;
using Engine;
using Engine.Audio;

namespace Veyro;

/// <summary>
/// What the level adds to a character's first cut, on the runner: where the runner is and how fast
/// it goes (so the halves can be thrown ahead of it and away from its centre line), the hit-stop,
/// the camera shake and the sound. The character effect finds the stage of its host through
/// <see cref="Of"/>; with none (a scene without a runner) it cuts as it always did. Main thread.
/// </summary>
public class CutStage : Behaviour
{
    /// <summary>The runner's follower: its speed and heading.</summary>
    public PathFollower? runner;

    /// <summary>The runner's body, whose position is the centre line the halves are thrown away from (it follows the finish's steering).</summary>
    public Transform? centre;

    /// <summary>The hold of game time a cut asks for; may be empty.</summary>
    public HitStop? hitStop;

    /// <summary>The sound of a character's cut; may be empty.</summary>
    public SoundClip? cutSound;

    /// <summary>Volume of <see cref="cutSound"/>, 0..1.</summary>
    public float cutVolume = 0.9f;

    /// <summary>Wobbles a second of a cut's shake.</summary>
    public float shakeFrequency = 24f;

    /// <summary>First cuts staged since this component woke.</summary>
    public int CutCount { get; private set; }

    /// <summary>The stage of the level now running on <paramref name="host"/>, or null.</summary>
    public static CutStage? Of(EngineHost host) => host.GameContext.Single<CutStageSlot>().Stage;

    /// <summary>The runner's heading along the track (world, unit), +z without a runner.</summary>
    public Vector3 Forward => runner is not null ? runner.Transform.Forward : Vector3.UnitZ;

    /// <summary>The runner's speed along the track now, m/s (0 while it stands).</summary>
    public float Speed => runner is not null && runner.Follow ? runner.MoveSpeed * runner.SpeedMultiplier : 0f;

    /// <summary>
    /// The way out from the runner's centre line to <paramref name="point"/>, across the track
    /// (world, unit, level): the side the point is on, right for a point on the line.
    /// </summary>
    public Vector3 AsideOf(Vector3 point)
    {
        var forward = Forward;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var from = centre is not null ? centre.Position : runner?.Transform.Position ?? point;
        return Vector3.Dot(point - from, right) < 0f ? -right : right;
    }

    /// <summary>
    /// Lands a cut: holds game time for <paramref name="hitStopFrames"/> frames, shakes the camera
    /// by <paramref name="shakeAmplitude"/> metres for <paramref name="shakeSeconds"/> (unless the
    /// player reduced shake) and plays the cut's sound.
    /// </summary>
    public void Land(int hitStopFrames, float shakeAmplitude, float shakeSeconds)
    {
        CutCount++;
        hitStop?.Hold(hitStopFrames);
        ComfortShake.Shake(shakeAmplitude, shakeFrequency, shakeSeconds);
        if (cutSound is not null)
            Engine.Audio.Audio.PlayOneShot(cutSound, cutVolume);
    }

    protected override void OnEnable() => GameObject.Host.GameContext.Single<CutStageSlot>().Stage = this;

    protected override void OnDisable()
    {
        var slot = GameObject.Host.GameContext.Single<CutStageSlot>();
        if (ReferenceEquals(slot.Stage, this))
            slot.Stage = null;
    }
}
