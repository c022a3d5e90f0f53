/*
 * Holds one member of each kind the serializer tests need, with recognisable defaults that show
 * whether a value came from the file.
 */
using System.Numerics;
using Engine.Tweening;
using Newtonsoft.Json;

namespace Engine.Tests.Assets.Fixtures;

public sealed class FixtureAsset : FixtureBase
{
    public static int shared = 1;

    public int count = 5;
    public float speed = 1.5f;
    public string title = "default";
    public bool flag = true;
    public Ease ease = Ease.OutQuad;
    public List<int> numbers = [1, 2, 3];
    public int[] array = [9];
    public Dictionary<string, int> weights = new() { ["a"] = 1 };
    public FixtureNested nested = new() { label = "made by parent" };
    public FixtureNested? absent;
    public Vector3 offset = new(1, 2, 3);
    public List<Vector3> points = [];

    [JsonIgnore]
    public int ignored = 11;

    /// <summary>
    /// A property, not a field, so it is neither read nor written despite its public setter.
    /// </summary>
    public int Computed { get; set; } = 7;
}
