/*
 * Nested record whose default label differs from the one FixtureAsset sets.
 */
namespace Engine.Tests.Assets.Fixtures;

[Serializable]
public sealed class FixtureNested
{
    public string label = "nested default";
    public int depth = 2;
}
