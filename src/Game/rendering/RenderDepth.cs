using Engine.Rendering;

namespace Veyro;

/// <summary>A camera effect that shows the scene's depth as grey, sharpened by <see cref="depthPower"/>.</summary>
public class RenderDepth : ScreenEffect
{
    public float depthPower = 1f;

    protected override void WriteProperties(Material material) => material.SetFloat("_DepthPower", depthPower);
}
