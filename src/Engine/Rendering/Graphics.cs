namespace Engine.Rendering;

/// <summary>
/// Drawing calls for image effects, against the graphics device of the host bound to the calling
/// thread. Without a device (headless runs) the calls check their arguments and draw nothing.
/// Main thread, during the render step.
/// </summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> over <paramref name="destination"/>, through <paramref name="material"/>'s shader when given.</summary>
    public static void Blit(RenderTexture source, RenderTexture destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        EngineHost.RequireCurrent().RenderWorld.GraphicsDevice?.Blit(source, destination, material);
    }

    /// <summary>Whether the device can run the named shader; true when there is no device (headless).</summary>
    public static bool SupportsShader(string shaderName)
        => EngineHost.RequireCurrent().RenderWorld.GraphicsDevice?.SupportsShader(shaderName) ?? true;
}
