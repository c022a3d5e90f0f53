/*
 * Checks Color: parsing of hex text, named constants, channel arithmetic, interpolation and JSON.
 * Expected colours are built from float channels with the constructor and compared exactly,
 * without a tolerance, so a conversion from bytes has to give the same float as dividing by 255.
 */
using Engine.Mathematics;
using Newtonsoft.Json;

namespace Engine.Tests.Mathematics;

public class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff0080", 0, 255, 0, 128)]
    [InlineData("#336699", 0x33, 0x66, 0x99, 255)]
    [InlineData("#aBcDeF01", 0xAB, 0xCD, 0xEF, 1)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void FromHex_ReadsBothForms(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), Color.FromHex(hex));
    }

    /// <summary>
    /// The bad texts cover a missing hash sign, digit counts other than six or eight, and non-hex
    /// characters. The last three have the right length, but contain a space, a sign or a 0x prefix
    /// that a lenient number parser might accept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("FF0000")]
    [InlineData("FF0000AA")]
    [InlineData("#FF000")]
    [InlineData("#FF0000F")]
    [InlineData("#FF0000AABB")]
    [InlineData("#GG0000")]
    [InlineData("#FF 000")]
    [InlineData("#+F0000")]
    [InlineData("#0x0000")]
    public void FromHex_RejectsBadText(string hex)
    {
        var error = Assert.Throws<ArgumentException>(() => Color.FromHex(hex));
        Assert.Contains(hex, error.Message);
    }

    [Fact]
    public void FromHex_RejectsNull()
    {
        // Assert.Throws demands the exact type, so null has to raise ArgumentNullException, while
        // the malformed texts above must raise plain ArgumentException.
        Assert.Throws<ArgumentNullException>(() => Color.FromHex(null!));
    }

    [Fact]
    public void ConstructorDefaultsToOpaqueAndConstantsAreRight()
    {
        Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).a);
        Assert.Equal(new Color(1, 1, 1, 1), Color.White);
        Assert.Equal(new Color(0, 0, 0, 1), Color.Black);
        Assert.Equal(new Color(0, 0, 0, 0), Color.Clear);
        Assert.Equal(new Color(1, 0, 0, 1), Color.Red);
        Assert.Equal(new Color(0, 1, 0, 1), Color.Green);
        Assert.Equal(new Color(0, 0, 1, 1), Color.Blue);
        Assert.Equal(new Color(1, 1, 0, 1), Color.Yellow);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), Color.Gray);
        // FromBytes is called without an alpha and must then give an opaque colour.
        Assert.Equal(Color.Red, Color.FromBytes(255, 0, 0));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Lerp_ClampsT(float t, float expected)
    {
        // Going from all zeros to all ones makes every channel equal to the clamped t, alpha
        // included.
        Color result = Color.Lerp(Color.Clear, Color.White, t);
        Assert.Equal(new Color(expected, expected, expected, expected), result);
    }

    [Fact]
    public void OperatorsAndWithAlpha()
    {
        var c = new Color(0.5f, 0.25f, 1f, 0.5f);
        Assert.Equal(new Color(0.25f, 0.0625f, 1f, 0.25f), c * c);
        // Scaling covers alpha and does not clamp: blue goes from 1 to 2.
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), c * 2f);
        Assert.Equal(c * 2f, 2f * c);
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), c + c);
        // Subtraction covers alpha too, so the result is Clear and not opaque Black.
        Assert.Equal(Color.Clear, c - c);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.1f), c.WithAlpha(0.1f));
        Assert.True(c == new Color(0.5f, 0.25f, 1f, 0.5f));
        Assert.True(c != c.WithAlpha(0.4f));
        Assert.False(c.Equals(null));
        Assert.Equal(c.GetHashCode(), new Color(0.5f, 0.25f, 1f, 0.5f).GetHashCode());
        Assert.Equal("RGBA(0.500, 0.250, 1.000, 0.500)", c.ToString());
    }

    /// <summary>
    /// Holds a colour as a member, starting as White so that the test can tell that the JSON values
    /// replaced it.
    /// </summary>
    private sealed class Holder
    {
        public Color tint = Color.White;
    }

    [Fact]
    public void Json_IsAnObjectOfFourChannelsAndRoundTrips()
    {
        var color = new Color(0.25f, 0.5f, 0.75f, 0.125f);
        string json = JsonConvert.SerializeObject(color);
        Assert.Equal("{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":0.125}", json);
        Assert.Equal(color, JsonConvert.DeserializeObject<Color>(json));
        Assert.Equal("{\"r\":1.0,\"g\":1.0,\"b\":1.0,\"a\":1.0}", JsonConvert.SerializeObject(Color.White));

        // These channels have no exact binary form, so the JSON must carry enough digits to give
        // back the very same floats.
        var odd = new Color(0.1f, 1f / 3f, 0.7f, 0.9f);
        Assert.Equal(odd, JsonConvert.DeserializeObject<Color>(JsonConvert.SerializeObject(odd)));

        var holder = JsonConvert.DeserializeObject<Holder>("{\"tint\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":0.5}}")!;
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), holder.tint);
    }

    [Fact]
    public void Json_MissingAlphaReadsAsOpaque()
    {
        // A plain default would leave the missing channel at 0, making the colour fully
        // transparent.
        Assert.Equal(new Color(1f, 0f, 0.5f, 1f), JsonConvert.DeserializeObject<Color>("{\"r\":1,\"g\":0,\"b\":0.5}"));
    }
}
