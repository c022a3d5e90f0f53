/*
 * Answers lookups from a consumer's position: FindOnSelf ignores the active state, while
 * FindInSelfOrParents climbs to the nearest match or returns null.
 */
using Engine.Injection;

namespace Engine.Tests.Injection.Fakes;

/// <summary>The consumer's place in a fake scene.</summary>
internal sealed class FakeSite : IInjectionSite
{
    private readonly FakeObject _self;

    public FakeSite(FakeObject self) => _self = self;

    public object? FindOnSelf(Type type) => _self.Find(type);

    public object? FindInSelfOrParents(Type type, bool includeInactive)
    {
        for (var current = _self; current is not null; current = current.Parent)
        {
            // An inactive child may have an active parent, so the climb goes on.
            if (!includeInactive && !current.ActiveInHierarchy)
                continue;
            if (current.Find(type) is { } found)
                return found;
        }

        return null;
    }
}
