/*
 * Samples SkySettings.ColorAt, with its default colours, at elevations in degrees from below the
 * horizon to nearly overhead, checking the fixed colours at the ends and the smoothness of the
 * blend between them.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SkySettingsTests
{
    [Fact]
    public void The_sky_is_the_horizon_colour_at_the_horizon_and_eases_to_the_top_and_below_colours()
    {
        var sky = new SkySettings();
        Assert.Equal(sky.HorizonColor, sky.ColorAt(0f));
        Assert.Equal(sky.TopColor, sky.ColorAt(sky.TopElevation));
        Assert.Equal(sky.TopColor, sky.ColorAt(89f));
        // BelowElevation is a positive depth under the horizon, hence the minus sign.
        Assert.Equal(sky.BelowColor, sky.ColorAt(-sky.BelowElevation));
        Assert.Equal(sky.BelowColor, sky.ColorAt(-89f));
    }

    [Fact]
    public void Near_the_horizon_the_colour_changes_slowly_so_ground_and_sky_meet_in_a_soft_band()
    {
        var sky = new SkySettings();
        static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
        // Continuous across the horizon, and flatter there than farther out.
        Assert.True(Distance(sky.ColorAt(-0.01f), sky.ColorAt(0.01f)) < 1e-3f);
        var nearStep = Distance(sky.ColorAt(0f), sky.ColorAt(2f));
        // Both steps span 2 degrees so they compare fairly. This one has to lie inside the blend:
        // past TopElevation the colour is constant and the step would be 0.
        var farStep = Distance(sky.ColorAt(30f), sky.ColorAt(32f));
        Assert.True(nearStep < farStep, $"{nearStep} near the horizon, {farStep} higher up");
        var previous = sky.ColorAt(0f);
        for (var e = -1f; e >= -60f; e -= 1f)
        {
            var c = sky.ColorAt(e);
            // Equal distances pass, since the colour stays put once the below colour is reached;
            // 1e-5 allows for rounding.
            Assert.True(Distance(c, sky.BelowColor) <= Distance(previous, sky.BelowColor) + 1e-5f, $"below the horizon the colour heads to the below colour ({e}°)");
            previous = c;
        }
    }
}
