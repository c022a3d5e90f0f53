namespace Veyro;

/// <summary>Picks the kind with the greatest progress and changes nothing.</summary>
public sealed class ResourceProcessorMaxProgress : ResourceProcessorBase
{
    public override ResourceData ProcessResources(List<ResourceData> resources) => Leader(resources);
}
