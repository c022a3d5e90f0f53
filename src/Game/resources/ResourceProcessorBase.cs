using Engine.Assets;

namespace Veyro;

/// <summary>Reduces a receiver's resource kinds to the one processed resource.</summary>
public abstract class ResourceProcessorBase : SettingsAsset
{
    /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
    public abstract ResourceData ProcessResources(List<ResourceData> resources);

    /// <summary>The kind with the greatest progress; on equal progress the earlier one.</summary>
    protected static ResourceData Leader(List<ResourceData> resources)
    {
        var leader = resources[0];
        for (int i = 1; i < resources.Count; i++)
        {
            if (resources[i].GetProgress() > leader.GetProgress())
                leader = resources[i];
        }
        return leader;
    }
}
