using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>A loaded shader and the uniform locations the renderer sets on it (-1 when a stage lacks one).</summary>
internal struct ShaderSlots
{
    public Shader Shader;
    public int Highlight, Shade, UseTexture, Glossiness, LightDirection, LightColor, CameraPosition, FogColor, FogRange, OutlinePixels, ScreenSize;

    public static unsafe ShaderSlots Load(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        // raylib finds the standard attributes itself; the tangent slot carries the smoothed normals.
        shader.Locs[(int)ShaderLocationIndex.VertexTangent] = GetShaderLocationAttrib(shader, "vertexTangent");
        return new ShaderSlots
        {
            Shader = shader,
            Highlight = GetShaderLocation(shader, "highlightColor"),
            Shade = GetShaderLocation(shader, "shadowColor"),
            UseTexture = GetShaderLocation(shader, "useTexture"),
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
