namespace Engine.Rendering;

/// <summary>What a window backend offers image effects: copying one target into another through a material. Main thread.</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, through <paramref name="material"/>'s shader when given.</summary>
    void Blit(RenderTexture source, RenderTexture destination, Material? material);

    /// <summary>Whether the device compiled and can run the named shader.</summary>
    bool SupportsShader(string shaderName);
}
