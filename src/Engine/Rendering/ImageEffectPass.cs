namespace Engine.Rendering;

/// <summary>
/// Runs a camera's image effects over two screen-sized targets in turn: the scene is in
/// <c>first</c>; each effect reads the last result and writes the other target. Main thread,
/// during the render step.
/// </summary>
public static class ImageEffectPass
{
    /// <summary>
    /// Runs <paramref name="effects"/> in order, starting from the frame in <paramref name="first"/>
    /// with <paramref name="second"/> as the first destination, and returns the target holding the
    /// final frame (<paramref name="first"/> when there are no effects). An effect that throws is
    /// logged and skipped, so the frame it was given goes on unchanged.
    /// </summary>
    public static RenderTexture Run(IReadOnlyList<IImageEffect> effects, RenderTexture first, RenderTexture second)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        var source = first;
        var destination = second;
        for (var i = 0; i < effects.Count; i++)
        {
            try
            {
                effects[i].OnRenderImage(source, destination);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e);
                continue;
            }
            (source, destination) = (destination, source);
        }
        return source;
    }
}
