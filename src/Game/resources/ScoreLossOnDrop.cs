using Engine;
using Engine.Injection;

namespace Veyro;

/// <summary>
/// Takes from the level score what the player's drop sensors lose to hazards, rounded up as gains
/// are, never below zero: gems a hazard takes from a blade or the runner are gone from the score
/// as well as from the counter, so a run that hits hazards scores less than one that avoids them.
/// </summary>
public class ScoreLossOnDrop : Behaviour
{
    [Inject]
    private StorageManager _storageManager = null!;

    private ResourceTriggerDrop[] _sensors = [];
    private Action<ResourceDrop, float>? _onTaken;

    protected override void Awake()
    {
        _sensors = GetComponentsInChildren<ResourceTriggerDrop>().ToArray();
        _onTaken = OnTaken;
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < _sensors.Length; i++)
            _sensors[i].onResourceTaken += _onTaken;
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _sensors.Length; i++)
            _sensors[i].onResourceTaken -= _onTaken;
    }

    private void OnTaken(ResourceDrop drop, float taken)
        => _storageManager.CurrentScore = Math.Max(0, _storageManager.CurrentScore - (int)MathF.Ceiling(taken));
}
