using Engine.Rendering;

namespace Veyro;

/// <summary>A camera effect that changes the frame's brightness, saturation and contrast (1 leaves each as it is).</summary>
public class RenderBSC : ScreenEffect
{
    public float brightness = 1f;

    public float saturation = 1f;

    public float contrast = 1f;

    protected override void WriteProperties(Material material)
    {
        material.SetFloat("_Brightness", brightness);
        material.SetFloat("_Saturation", saturation);
        material.SetFloat("_Contrast", contrast);
    }
}
