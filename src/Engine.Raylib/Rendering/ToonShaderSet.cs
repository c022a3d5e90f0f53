using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The compiled programs of the 3D passes: a toon surface program for each mix of instancing,
/// texture and gloss (each compiled on first use), the outline hull for plain and instanced
/// draws, and the blob shadow. The frame's light, eye and fog go to every program that is loaded,
/// and to one loaded later in the frame as well. Window thread.
/// </summary>
internal sealed class ToonShaderSet : IDisposable
{
    private readonly ShaderSlots[] _surfaces = new ShaderSlots[8];
    private readonly ShaderSlots[] _outlines = new ShaderSlots[2];
    private ShaderSlots _shadow;
    private Vector3 _eye;
    private Vector4 _fogColor;
    private Vector2 _fogRange;
    private Vector3 _lightDirection;
    private Vector3 _lightColor = Vector3.One;
    private Vector2 _screenSize;

    /// <summary>The index of the toon surface program for a draw of that kind (0-7), for ordering draws by program.</summary>
    public static int SurfaceIndex(bool instanced, bool textured, bool glossy) => (instanced ? 4 : 0) | (textured ? 2 : 0) | (glossy ? 1 : 0);

    /// <summary>The toon surface program for a draw of that kind.</summary>
    public ShaderSlots Surface(bool instanced, bool textured, bool glossy)
    {
        var index = SurfaceIndex(instanced, textured, glossy);
        ref var slots = ref _surfaces[index];
        if (slots.Shader.Id == 0)
        {
            slots = ShaderSlots.Load(ToonShaderSource.SurfaceVertex(instanced, textured), ToonShaderSource.SurfaceFragment(textured, glossy), instanced);
            SetFrame(slots);
        }
        return slots;
    }

    /// <summary>The outline hull program for plain or instanced draws.</summary>
    public ShaderSlots Outline(bool instanced)
    {
        ref var slots = ref _outlines[instanced ? 1 : 0];
        if (slots.Shader.Id == 0)
        {
            slots = ShaderSlots.Load(ToonShaderSource.OutlineVertex(instanced), ToonShaderSource.OutlineFragment, instanced);
            SetFrame(slots);
        }
        return slots;
    }

    /// <summary>The blob shadow program.</summary>
    public ShaderSlots Shadow
    {
        get
        {
            if (_shadow.Shader.Id == 0)
                _shadow = ShaderSlots.Load(ToonShaderSource.ShadowVertex, ToonShaderSource.ShadowFragment);
            return _shadow;
        }
    }

    /// <summary>
    /// Sets this frame's shared values: the eye (world, our coordinates), the fog colour and its
    /// start and end in metres, the sun's direction of travel and colour, and the target size in pixels.
    /// </summary>
    public void BeginFrame(Vector3 eye, Vector4 fogColor, float fogStart, float fogEnd, Vector3 lightDirection, Vector3 lightColor, Vector2 screenSize)
    {
        _eye = eye;
        _fogColor = fogColor;
        // The shaders take the fog's start and one over its length, saving a division per pixel.
        _fogRange = new Vector2(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f));
        _lightDirection = lightDirection;
        _lightColor = lightColor;
        _screenSize = screenSize;
        for (var i = 0; i < _surfaces.Length; i++)
        {
            if (_surfaces[i].Shader.Id != 0)
                SetFrame(_surfaces[i]);
        }
        for (var i = 0; i < _outlines.Length; i++)
        {
            if (_outlines[i].Shader.Id != 0)
                SetFrame(_outlines[i]);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _surfaces.Length; i++)
            Unload(ref _surfaces[i]);
        for (var i = 0; i < _outlines.Length; i++)
            Unload(ref _outlines[i]);
        Unload(ref _shadow);
    }

    private void SetFrame(ShaderSlots slots)
    {
        var shader = slots.Shader;
        SetShaderValue(shader, slots.CameraPosition, _eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, slots.FogColor, _fogColor, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, slots.FogRange, _fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, slots.LightDirection, _lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, slots.LightColor, _lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, slots.ScreenSize, _screenSize, ShaderUniformDataType.Vec2);
    }

    private static void Unload(ref ShaderSlots slots)
    {
        if (slots.Shader.Id != 0)
            UnloadShader(slots.Shader);
        slots = default;
    }
}
