using Engine;
using Engine.Rendering;

namespace Veyro;

/// <summary>
/// Shared pattern of the camera's full-screen effects: a material made from <see cref="curShader"/>
/// on first use and owned by the component; each frame the component's values are written into
/// it and the frame is drawn through it (or copied unchanged when there is no shader). An effect
/// whose shader is missing or unsupported switches itself off when it starts.
/// </summary>
public abstract class ScreenEffect : Behaviour, IImageEffect
{
    /// <summary>The effect's shader.</summary>
    public Shader? curShader;

    private Material? _screenMat;

    /// <summary>The effect's own material, made from <see cref="curShader"/> the first time it is needed.</summary>
    public Material ScreenMat
    {
        get
        {
            if (_screenMat is null)
            {
                var shader = curShader ?? throw new InvalidOperationException($"{GetType().Name} has no shader to make its material from.");
                _screenMat = new Material(shader.Name, GetType().Name + " material");
            }
            return _screenMat;
        }
    }

    protected override void Start()
    {
        if (curShader is null || !curShader.IsSupported)
            Enabled = false;
    }

    /// <inheritdoc />
    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (curShader is null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var material = ScreenMat;
        WriteProperties(material);
        Graphics.Blit(source, destination, material);
    }

    protected override void OnDisable()
    {
        if (_screenMat is null)
            return;
        _screenMat.Destroy();
        _screenMat = null;
    }

    /// <summary>Writes the effect's values into its material, under the shader's property names.</summary>
    protected abstract void WriteProperties(Material material);
}
