namespace Veyro;

/// <summary>
/// Picks the kind with the greatest progress and makes every other kind count against it: each
/// other kind's rounded-up current amount is taken off the leader (current and total, unclamped)
/// and the other kind's current amount goes to 0.
/// </summary>
public sealed class ResourceProcessorCumulative : ResourceProcessorBase
{
    public override ResourceData ProcessResources(List<ResourceData> resources)
    {
        var leader = Leader(resources);
        for (int i = 0; i < resources.Count; i++)
        {
            var other = resources[i];
            if (other == leader)
                continue;
            int taken = other.CurrentInt;
            leader.CurrentFloat -= taken;
            leader.ActualFloat -= taken;
            other.CurrentFloat = 0f;
        }
        return leader;
    }
}
