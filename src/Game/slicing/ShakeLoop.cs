using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace Veyro;

/// <summary>
/// Shakes its object up and down and scatters things through its spawner while the player is
/// inside its trigger volume.
/// </summary>
public class ShakeLoop : Behaviour
{
    /// <summary>The tag of the colliders that set the shake off.</summary>
    public const string PlayerTag = "Player";

    private const string ShakeSpawnMethod = nameof(ShakeSpawn);

    /// <summary>Height of the shake, in metres above where it starts.</summary>
    public float shakePower = 1f;

    /// <summary>Seconds per shake; spawns follow the same beat.</summary>
    public float moveDuration = 1f;

    /// <summary>What each shake scatters; none scatters nothing.</summary>
    public ShakeSpawnerBase? shakeSpawnerBase;

    private Tween? _tween;

    // The player's body and blades may each carry a collider: the shake runs from the first one in
    // to the last one out, so no overlapping entry leaves a shake running after the player is gone.
    private readonly List<Collider> _inside = new(4);

    /// <summary>Whether the shake is running.</summary>
    public bool IsShaking => _tween is { IsActive: true };

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || _inside.Contains(other))
            return;
        _inside.Add(other);
        if (_inside.Count > 1)
            return;
        _tween = Transform.LocalMoveYTo(Transform.LocalPosition.Y + shakePower, moveDuration)
            .SetLoops(-1)
            .SetEase(Ease.OutElastic);
        InvokeRepeating(ShakeSpawnMethod, moveDuration / 3f, moveDuration);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_inside.Remove(other) || _inside.Count > 0)
            return;
        StopShaking();
    }

    protected override void OnDisable()
    {
        _inside.Clear();
        StopShaking();
    }

    private void StopShaking()
    {
        // Killed where it stands: the object stays at the height the shake had reached.
        _tween?.Kill();
        _tween = null;
        CancelInvoke(ShakeSpawnMethod);
    }

    private void ShakeSpawn() => shakeSpawnerBase?.Spawn();
}
