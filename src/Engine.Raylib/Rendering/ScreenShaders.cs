using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The full-screen passes image effects draw through: brightness/saturation/contrast, greyscale
/// and depth; and the edge smoothing the anti-aliasing setting draws the frame through. Compiled on first use once the window is open; a pass that fails to compile is
/// reported unsupported, so its effect switches itself off. Window thread only.
/// </summary>
internal sealed class ScreenShaders : IDisposable
{
    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Rec. 601 weights: the luminance the eye sees of a colour.
    private const string Luminance = "const vec3 luminanceWeights = vec3(0.299, 0.587, 0.114);\n";

    internal const string BrightnessSaturationContrastFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Brightness;
        uniform float _Saturation;
        uniform float _Contrast;
        out vec4 finalColor;

        """ + Luminance + """
        void main()
        {
            vec4 source = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 bright = source.rgb * _Brightness;
            vec3 saturated = mix(vec3(dot(bright, luminanceWeights)), bright, _Saturation);
            vec3 contrasted = mix(vec3(0.5), saturated, _Contrast);
            finalColor = vec4(clamp(contrasted, 0.0, 1.0), source.a);
        }
        """;

    internal const string GreyscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Luminosity;
        out vec4 finalColor;

        """ + Luminance + """
        void main()
        {
            vec4 source = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 grey = vec3(dot(source.rgb, luminanceWeights));
            finalColor = vec4(mix(source.rgb, grey, clamp(_Luminosity, 0.0, 1.0)), source.a);
        }
        """;

    // texture0 is the scene's depth buffer: window depth 0..1, turned back into the distance from
    // the eye with the clip planes, then 0 at the near plane and 1 at the far one (the empty sky).
    internal const string DepthFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _DepthPower;
        uniform vec2 clipPlanes;
        out vec4 finalColor;

        void main()
        {
            float near = clipPlanes.x;
            float far = clipPlanes.y;
            float ndc = texture(texture0, fragTexCoord).r * 2.0 - 1.0;
            float eye = 2.0 * near * far / (far + near - ndc * (far - near));
            float linear01 = clamp((eye - near) / (far - near), 0.0, 1.0);
            finalColor = vec4(vec3(pow(linear01, max(_DepthPower, 0.0))), 1.0);
        }
        """;

    /// <summary>The edge smoothing's own name (no image effect asks for it: the quality setting does).</summary>
    internal const string EdgeSmoothingName = "Hidden/EdgeSmoothing";

    // Fast approximate anti-aliasing: where the luminance of the four diagonal neighbours spreads
    // wider than a threshold, the pixel is blended along the edge's direction (found from those
    // neighbours), from two or four taps on that line. Nine texture reads a pixel; the software
    // rasteriser runs both sides of a branch, so nothing is gained by leaving early and it does not.
    internal const string EdgeSmoothingFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        """ + Luminance + """
        void main()
        {
            vec3 nw = texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texelSize).rgb;
            vec3 ne = texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texelSize).rgb;
            vec3 sw = texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texelSize).rgb;
            vec3 se = texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texelSize).rgb;
            vec3 centre = texture(texture0, fragTexCoord).rgb;
            float lumaNW = dot(nw, luminanceWeights);
            float lumaNE = dot(ne, luminanceWeights);
            float lumaSW = dot(sw, luminanceWeights);
            float lumaSE = dot(se, luminanceWeights);
            float lumaM = dot(centre, luminanceWeights);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * 0.125), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texelSize;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lumaB = dot(b, luminanceWeights);
            vec3 smoothed = (lumaB < lumaMin || lumaB > lumaMax) ? a : b;
            // Flat areas keep their own colour.
            bool edge = lumaMax - lumaMin >= max(0.0312, lumaMax * 0.125);
            finalColor = vec4(edge ? smoothed : centre, 1.0);
        }
        """;

    /// <summary>The uniforms of the brightness/saturation/contrast pass, in the order they are written.</summary>
    internal static readonly ScreenUniform[] BrightnessSaturationContrastUniforms = { new("_Brightness", 1f), new("_Saturation", 1f), new("_Contrast", 1f) };

    /// <summary>The greyscale pass's uniform; 0 leaves the colours alone.</summary>
    internal static readonly ScreenUniform[] GreyscaleUniforms = { new("_Luminosity", 0f) };

    /// <summary>The depth pass's uniform; 1 keeps the depth linear.</summary>
    internal static readonly ScreenUniform[] DepthUniforms = { new("_DepthPower", 1f) };

    private readonly ScreenPass[] _passes =
    {
        new ScreenPass(Engine.Rendering.Shader.BrightnessSaturationContrastName, BrightnessSaturationContrastFragment, BrightnessSaturationContrastUniforms),
        new ScreenPass(Engine.Rendering.Shader.GreyscaleName, GreyscaleFragment, GreyscaleUniforms),
        new ScreenPass(Engine.Rendering.Shader.DepthName, DepthFragment, DepthUniforms),
        new ScreenPass(EdgeSmoothingName, EdgeSmoothingFragment, []),
    };

    private bool _compiled;

    /// <summary>The compiled pass for <paramref name="shaderName"/>, or null when it is not a screen pass or did not compile.</summary>
    public ScreenPass? Find(string shaderName)
    {
        EnsureCompiled();
        for (var i = 0; i < _passes.Length; i++)
        {
            var pass = _passes[i];
            if (pass.Name == shaderName)
                return pass.Compiled ? pass : null;
        }
        return null;
    }

    public void Dispose()
    {
        if (!_compiled)
            return;
        for (var i = 0; i < _passes.Length; i++)
            _passes[i].Unload();
        _compiled = false;
    }

    private void EnsureCompiled()
    {
        // Before the window is open there is no GL context to compile in: try again later.
        if (_compiled || !IsWindowReady())
            return;
        _compiled = true;
        for (var i = 0; i < _passes.Length; i++)
            _passes[i].Compile();
    }
}
