using Engine.Mathematics;

namespace Content.Levels;

/// <summary>The runner's skins a level file names by id: the colour of the jersey each one puts on.</summary>
public static class RunnerSkins
{
    private static readonly Dictionary<string, Color> s_colours = new(StringComparer.Ordinal)
    {
        ["red"] = Color.FromHex("#FF6B6B"),
        ["teal"] = Color.FromHex("#06D6A0"),
        ["blue"] = Color.FromHex("#4CC9F0"),
        ["violet"] = Color.FromHex("#B388EB"),
        ["gold"] = Color.FromHex("#FFD166"),
    };

    /// <summary>Every skin id.</summary>
    public static IReadOnlyCollection<string> Ids => s_colours.Keys;

    /// <summary>The jersey colour of skin <paramref name="id"/>.</summary>
    public static Color Colour(string id) => s_colours[id];
}
