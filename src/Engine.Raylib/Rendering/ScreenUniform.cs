namespace Engine.Raylib.Rendering;

/// <summary>A float uniform of a screen pass, set on every draw so nothing carries over from the previous material.</summary>
/// <param name="Name">The shader property name materials store the value under.</param>
/// <param name="Neutral">The value that leaves the picture unchanged, used when the material has none.</param>
internal readonly record struct ScreenUniform(string Name, float Neutral);
