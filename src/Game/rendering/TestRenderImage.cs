using Engine.Rendering;

namespace Veyro;

/// <summary>A camera effect that blends the frame toward grey by <see cref="greyScaleAmount"/> (1 is fully grey).</summary>
public class TestRenderImage : ScreenEffect
{
    public float greyScaleAmount = 1f;

    protected override void WriteProperties(Material material) => material.SetFloat("_Luminosity", greyScaleAmount);
}
