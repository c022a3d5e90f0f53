using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform, registered with the tween manager of the engine host bound to the
/// calling thread and targeted at the transform (so <see cref="TweenManager.KillTarget"/> on it
/// ends them). Durations in seconds of scaled game time. Main thread only.
/// </summary>
public static class TransformTweens
{
    private static TweenManager Tweens => EngineHost.RequireCurrent().Tweens;

    /// <summary>Moves the world position to <paramref name="position"/>.</summary>
    public static Vector3Tween MoveTo(this Transform transform, Vector3 position, float duration)
        => Targeted(Tweens.To(() => transform.Position, p => transform.Position = p, position, duration), transform);

    /// <summary>Moves the local position to <paramref name="localPosition"/>.</summary>
    public static Vector3Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration)
        => Targeted(Tweens.To(() => transform.LocalPosition, p => transform.LocalPosition = p, localPosition, duration), transform);

    /// <summary>Moves the local height (y) to <paramref name="localY"/>, leaving local x and z free to change meanwhile.</summary>
    public static FloatTween LocalMoveYTo(this Transform transform, float localY, float duration)
        => Targeted(Tweens.To(() => transform.LocalPosition.Y, y =>
        {
            var local = transform.LocalPosition;
            local.Y = y;
            transform.LocalPosition = local;
        }, localY, duration), transform);

    /// <summary>Scales the local scale to <paramref name="scale"/>.</summary>
    public static Vector3Tween ScaleTo(this Transform transform, Vector3 scale, float duration)
        => Targeted(Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, scale, duration), transform);

    /// <summary>
    /// Turns the local rotation by <paramref name="eulerDegrees"/> (z, then x, then y) on top of the
    /// rotation it has when the tween starts; turns of more than half a circle keep their way round.
    /// </summary>
    public static Vector3Tween LocalRotateBy(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        var start = Quaternion.Identity;
        return Targeted(Tweens.To(
            () =>
            {
                start = transform.LocalRotation;
                return Vector3.Zero;
            },
            turned => transform.LocalRotation = start * QuaternionMath.Euler(turned),
            eulerDegrees,
            duration), transform);
    }

    /// <summary>Punches the local scale by <paramref name="punch"/> and settles back to where it started.</summary>
    public static PunchTween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Targeted(Tweens.Punch(() => transform.LocalScale, s => transform.LocalScale = s, punch, duration, vibrato, elasticity), transform);

    private static T Targeted<T>(T tween, Transform transform) where T : Tween
    {
        tween.SetTarget(transform);
        return tween;
    }
}
