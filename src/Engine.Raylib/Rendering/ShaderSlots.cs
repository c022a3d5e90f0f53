using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>A loaded shader and the uniform locations the renderer sets on it (-1 when a stage lacks one).</summary>
internal struct ShaderSlots
{
    public Shader Shader;
    public int Highlight, Shade, Glossiness, LightDirection, LightColor, CameraPosition, FogColor, FogRange, OutlinePixels, ScreenSize;

    /// <param name="instanced">Whether the vertex stage reads its world matrix from the per-instance attribute.</param>
    public static unsafe ShaderSlots Load(string vertex, string fragment, bool instanced = false)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        // raylib finds the standard attributes itself; the tangent slot carries the smoothed normals.
        shader.Locs[(int)ShaderLocationIndex.VertexTangent] = GetShaderLocationAttrib(shader, "vertexTangent");
        // Instanced draws feed the world matrices through the model-matrix slot as an attribute.
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        return new ShaderSlots
        {
            Shader = shader,
            Highlight = GetShaderLocation(shader, "highlightColor"),
            Shade = GetShaderLocation(shader, "shadowColor"),
            Glossiness = GetShaderLocation(shader, "glossiness"),
            LightDirection = GetShaderLocation(shader, "lightDirection"),
            LightColor = GetShaderLocation(shader, "lightColor"),
            CameraPosition = GetShaderLocation(shader, "cameraPosition"),
            FogColor = GetShaderLocation(shader, "fogColor"),
            FogRange = GetShaderLocation(shader, "fogRange"),
            OutlinePixels = GetShaderLocation(shader, "outlinePixels"),
            ScreenSize = GetShaderLocation(shader, "screenSize"),
        };
    }
}
