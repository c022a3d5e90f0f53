/*
 * Checks that RenderQuality.Read turns the number stored under its key into an anti-aliasing mode.
 */
using Engine.Persistence;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderQualityTests
{
    [Theory]
    [InlineData(null, AntiAliasing.Off)]
    [InlineData(0, AntiAliasing.Off)]
    [InlineData(1, AntiAliasing.Smoothed)]
    [InlineData(2, AntiAliasing.Multisampled)]
    // A value no build wrote (a damaged or hand-edited file) reads as the default.
    [InlineData(7, RenderQuality.DefaultAntiAliasing)]
    [InlineData(-1, RenderQuality.DefaultAntiAliasing)]
    public void The_stored_anti_aliasing_reads_back_and_an_unknown_value_reads_as_the_default(int? stored, AntiAliasing expected)
    {
        var preferences = new MemoryPreferences();
        // A null writes nothing, so Read meets a store without the key, a different case from a
        // stored 0 though both read as Off.
        if (stored is { } value)
            preferences.SetInt(RenderQuality.AntiAliasingKey, value);
        Assert.Equal(expected, RenderQuality.Read(preferences));
    }
}
