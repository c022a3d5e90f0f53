using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Runs a camera's image effects: the scene is drawn into a screen-sized target whose depth is a
/// texture the depth pass can read, each effect reads one target and writes the next, and the
/// last is drawn to the window. Also the graphics device behind Graphics.Blit, drawing through the
/// compiled screen passes. Targets are recreated when the window size changes. Window thread.
/// </summary>
internal sealed unsafe class ImageEffectChain : IGraphicsDevice, IDisposable
{
    // GL_ONE, GL_ZERO, GL_FUNC_ADD: a pass replaces what the destination held.
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private readonly Dictionary<Engine.Rendering.RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly ScreenShaders _shaders = new();
    private Engine.Rendering.RenderTexture? _a;
    private Engine.Rendering.RenderTexture? _b;
    private Texture2D _sceneDepth;
    private Vector2 _clipPlanes = new(0.1f, 500f);

    /// <summary>
    /// The target the scene is drawn into this frame, <paramref name="width"/> × <paramref name="height"/>
    /// pixels; <paramref name="near"/> and <paramref name="far"/> are the camera's clip planes in metres,
    /// which the depth pass needs to turn the depth buffer back into distances.
    /// </summary>
    public RenderTexture2D BeginScene(int width, int height, float near, float far)
    {
        _clipPlanes = new Vector2(near, far);
        if (_a is null || _a.Width != width || _a.Height != height)
        {
            ReleaseTargets();
            _a = new Engine.Rendering.RenderTexture(width, height, "Scene A");
            _b = new Engine.Rendering.RenderTexture(width, height, "Scene B");
            _targets[_a] = LoadSceneTarget(width, height, out _sceneDepth);
        }
        return Target(_a);
    }

    /// <summary>
    /// Runs <paramref name="effects"/> in order, then draws the result over the window, through
    /// the edge smoothing when <paramref name="smoothEdges"/> is set (and it compiled).
    /// </summary>
    public void Run(IReadOnlyList<IImageEffect> effects, int width, int height, bool smoothEdges = false)
    {
        var result = ImageEffectPass.Run(effects, _a!, _b!);
        var texture = Target(result).Texture;
        var smoothing = smoothEdges ? _shaders.Find(ScreenShaders.EdgeSmoothingName) : null;
        // The frame replaces the window outright: where see-through blob shadows left the
        // target's alpha below one, blending would let the window's old contents show through.
        BeginReplacing();
        if (smoothing is not null)
        {
            SetShaderValue(smoothing.Program, smoothing.TexelSize, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            BeginShaderMode(smoothing.Program);
        }
        DrawFlipped(texture, width, height, Color.White);
        if (smoothing is not null)
        {
            Rlgl.DrawRenderBatchActive();
            EndShaderMode();
        }
        EndReplacing();
    }

    public bool SupportsShader(string shaderName) =>
        shaderName == Engine.Rendering.Material.ToonShader || _shaders.Find(shaderName) is not null;

    public void Blit(Engine.Rendering.RenderTexture source, Engine.Rendering.RenderTexture destination, Engine.Rendering.Material? material)
    {
        var tint = material?.Color ?? EngineColor.White;
        var pass = material is null ? null : _shaders.Find(material.Shader);
        var texture = Target(source).Texture;
        if (pass is not null && pass.ClipPlanes >= 0)
        {
            // The depth pass reads the scene's depth, kept in the scene target, not the colours it is given.
            if (_sceneDepth.Id == 0)
                pass = null;
            else
            {
                texture = _sceneDepth;
                SetShaderValue(pass.Program, pass.ClipPlanes, _clipPlanes, ShaderUniformDataType.Vec2);
            }
        }
        BeginTextureMode(Target(destination));
        // No clear: it would wipe the scene target's depth, which a later depth pass still reads.
        // The replacing blend and no depth test make the pass cover the destination outright.
        Rlgl.DisableDepthTest();
        BeginReplacing();
        if (pass is not null)
        {
            pass.Apply(material);
            BeginShaderMode(pass.Program);
        }
        DrawFlipped(texture, destination.Width, destination.Height,
            new Color((byte)(tint.r * 255f), (byte)(tint.g * 255f), (byte)(tint.b * 255f), (byte)(tint.a * 255f)));
        if (pass is not null)
        {
            Rlgl.DrawRenderBatchActive();
            EndShaderMode();
        }
        EndReplacing();
        EndTextureMode();
    }

    public void Dispose()
    {
        ReleaseTargets();
        _shaders.Dispose();
    }

    private void ReleaseTargets()
    {
        // Unloading a framebuffer frees its depth attachment too, the scene's depth texture included.
        foreach (var target in _targets.Values)
            UnloadRenderTexture(target);
        _targets.Clear();
        _sceneDepth = default;
    }

    // A colour texture and a depth texture on one framebuffer: a LoadRenderTexture target keeps its
    // depth in a renderbuffer, which no shader can sample.
    private static RenderTexture2D LoadSceneTarget(int width, int height, out Texture2D depth)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        depth = default;
        if (target.Id == 0)
            return LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        var colorId = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depthId = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(target.Id, colorId, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        target.Texture = new Texture2D { Id = colorId, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        target.Depth = new Texture2D { Id = depthId, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        if (!complete)
        {
            // Some drivers refuse a sampleable depth attachment: draw without one and let the depth pass copy.
            UnloadRenderTexture(target);
            return LoadRenderTexture(width, height);
        }
        depth = target.Depth;
        return target;
    }

    private static void BeginReplacing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    private static void EndReplacing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Render targets come back upside down: a negative source height turns them the right way up.
    private static void DrawFlipped(Texture2D texture, int width, int height, Color tint) =>
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, tint);

    private RenderTexture2D Target(Engine.Rendering.RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var target))
            _targets[texture] = target = LoadRenderTexture(texture.Width, texture.Height);
        return target;
    }
}
