using Engine;
using Engine.Diagnostics;

namespace Veyro;

/// <summary>
/// The player's resources: the kinds it accepts, its sensors, every gain and drop, and the
/// processed resource published through <see cref="onResourceUpdate"/> after each change.
/// </summary>
public class ResourceReceiver : Behaviour, IHashedState
{
    public List<ResourceData> resources = new();
    public ResourceProcessorBase resourceProcessorBase = null!;

    /// <summary>Told the kind after each reset and the processed resource after each change.</summary>
    public Action<ResourceData>? onResourceUpdate;

    private List<ResourceSensorBase> _resourceSensors = new();
    private ResourceData? _processedResource;
    private bool _isActive;

    public List<ResourceData> Resources => resources;

    /// <summary>The last processed resource; null until the first change.</summary>
    public ResourceData? ProcessedResource => _processedResource;

    /// <summary>Whether gains and drops are applied.</summary>
    public bool IsActive => _isActive;

    protected override void Start()
    {
        _resourceSensors = GetComponentsInChildren<ResourceSensorBase>(includeInactive: true);
        Init();
    }

    /// <summary>Activates the receiver and its sensors and zeroes every listed kind.</summary>
    public void Init()
    {
        _isActive = true;
        for (int i = 0; i < _resourceSensors.Count; i++)
            _resourceSensors[i].Init(this);
        for (int i = 0; i < resources.Count; i++)
        {
            resources[i].CurrentFloat = 0f;
            resources[i].ActualFloat = 0f;
            onResourceUpdate?.Invoke(resources[i]);
        }
    }

    /// <summary>Deactivates the receiver and its sensors.</summary>
    public void Stop()
    {
        _isActive = false;
        for (int i = 0; i < _resourceSensors.Count; i++)
            _resourceSensors[i].Stop();
    }

    public bool CanGain(ResourceData resourceData) => resources.Contains(resourceData) && resourceData.CurrentFloat < resourceData.Max;

    public bool CanDrop(ResourceData resourceData) => resources.Contains(resourceData) && resourceData.CurrentFloat > 0f;

    public void GainResource(ResourceData resourceData, float amount)
    {
        if (!_isActive)
            return;
        resourceData.Gain(amount);
        Process();
    }

    public void DropResource(ResourceData resourceData, float amount)
    {
        if (!_isActive)
            return;
        resourceData.Drop(amount);
        Process();
    }

    private void Process()
    {
        _processedResource = resourceProcessorBase.ProcessResources(resources);
        onResourceUpdate?.Invoke(_processedResource);
    }

    /// <summary>Every kind's current and actual amounts and the active flag, for replays' state hashes.</summary>
    public void AddState(StateHasher hasher)
    {
        hasher.Add(_isActive);
        hasher.Add(resources.Count);
        for (int i = 0; i < resources.Count; i++)
        {
            hasher.Add(resources[i].Id);
            hasher.Add(resources[i].CurrentFloat);
            hasher.Add(resources[i].ActualFloat);
        }
    }
}
