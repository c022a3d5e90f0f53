namespace Engine.Rendering;

/// <summary>
/// A full-screen effect: implement it on a component of the camera's object. After the scene is
/// drawn into <c>source</c>, each enabled effect of the main camera's object runs in component
/// order and must fill <c>destination</c> (usually with <see cref="Graphics.Blit"/>); the last
/// destination goes to the screen. Called on the main thread during the render step.
/// </summary>
public interface IImageEffect
{
    /// <summary>Reads <paramref name="source"/> and writes the processed frame into <paramref name="destination"/>; both are screen-sized.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
