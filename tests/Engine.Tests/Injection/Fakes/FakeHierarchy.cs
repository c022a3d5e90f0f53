/*
 * Answers scene-wide lookups from a plain list: the first object in list order with a matching
 * component wins, inactive objects are passed over unless asked for, and null means no match.
 */
using Engine.Injection;

namespace Engine.Tests.Injection.Fakes;

/// <summary>A fake context's scenes: objects in hierarchy order.</summary>
internal sealed class FakeHierarchy : IHierarchySource
{
    public List<FakeObject> Objects { get; } = new();

    public int Lookups { get; private set; }

    public object? FindInScenes(Type type, bool includeInactive)
    {
        Lookups++;
        foreach (var obj in Objects)
        {
            if (!includeInactive && !obj.ActiveInHierarchy)
                continue;
            if (obj.Find(type) is { } found)
                return found;
        }

        return null;
    }
}
