using Content.Levels;
using Engine.Mathematics;
using Engine.Tests.Support;

namespace Game.Tests.Levels;

/// <summary>The gems are told apart from the oranges and the coins, in either look and for every common kind of colour vision.</summary>
public class GamePaletteTests
{
    // Full-strength simulations of the three kinds of colour blindness, on linear RGB (Machado,
    // Oliveira and Fernandes, 2009).
    private static readonly (string Name, float[,] Matrix)[] Visions =
    {
        ("normal", new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } }),
        ("protanopia", new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } }),
        ("deuteranopia", new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } }),
        ("tritanopia", new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } }),
    };

    // The orange's skin, and the coin's light, middle and rim golds.
    private static readonly string[] Neighbours = { "#FFA53D", "#FFE066", "#FFB703", "#E09A00" };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gem_colour_stands_well_apart_from_the_oranges_and_the_coins(bool colourBlind)
    {
        using var test = new TestHost();
        GamePalette.ColourBlind = colourBlind;
        var gem = GamePalette.Gem;
        foreach (var (vision, matrix) in Visions)
        {
            foreach (var neighbour in Neighbours)
            {
                var difference = DeltaE(Lab(Simulate(gem, matrix)), Lab(Simulate(Color.FromHex(neighbour), matrix)));
                // About 2 is just noticeable; 40 is a plainly different colour.
                Assert.True(difference >= 40f, $"gem {gem} and {neighbour} differ by only {difference:0.0} for {vision}");
            }
        }
    }

    private static (float R, float G, float B) Simulate(Color colour, float[,] m)
    {
        var (r, g, b) = (Linear(colour.r), Linear(colour.g), Linear(colour.b));
        return (Math.Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, 0f, 1f),
            Math.Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, 0f, 1f),
            Math.Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b, 0f, 1f));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    // CIE L*a*b* under D65.
    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        var x = (0.4124f * c.R + 0.3576f * c.G + 0.1805f * c.B) / 0.95047f;
        var y = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var z = (0.0193f * c.R + 0.1192f * c.G + 0.9505f * c.B) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    private static float DeltaE((float L, float A, float B) p, (float L, float A, float B) q)
        => MathF.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
