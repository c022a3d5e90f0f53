/*
 * Awake gathers the gain sensors below this object and builds one handler, which enabling adds to
 * each sensor and disabling removes again.
 */
using Engine;
using Engine.Injection;

namespace Veyro;

/// <summary>Adds every gain of the player's gain sensors to the level score, rounded up.</summary>
public class PlayerTrigger : Behaviour
{
    [Inject]
    private StorageManager _storageManager = null!;

    private ResourceTriggerGain[] _resourceTriggerGains = [];
    private Action<ResourceGainCollectible>? _onGained;

    protected override void Awake()
    {
        // The list is taken once, so a sensor added later is not heard.
        _resourceTriggerGains = GetComponentsInChildren<ResourceTriggerGain>().ToArray();
        _onGained = OnResourceGained;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _resourceTriggerGains.Length; i++)
            _resourceTriggerGains[i].onResourceGained += _onGained;
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _resourceTriggerGains.Length; i++)
            _resourceTriggerGains[i].onResourceGained -= _onGained;
    }

    /// <summary>
    /// Each pickup is rounded up by itself, not the sum: two gains of 0.4 add 2, not 1. The score
    /// rises even when the receiver is stopped or its kind is already full.
    /// </summary>
    private void OnResourceGained(ResourceGainCollectible collectible)
        => _storageManager.CurrentScore += (int)MathF.Ceiling(collectible.Gain);
}
