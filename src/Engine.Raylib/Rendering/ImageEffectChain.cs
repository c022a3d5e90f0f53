using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Mathematics.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Runs a camera's image effects: the scene is drawn into a screen-sized target, each effect
/// reads one target and writes the next, and the last is drawn to the window. Also the graphics
/// device behind Graphics.Blit. Targets are recreated when the window size changes. Window thread.
/// </summary>
internal sealed class ImageEffectChain : IGraphicsDevice, IDisposable
{
    private readonly Dictionary<Engine.Rendering.RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private Engine.Rendering.RenderTexture? _a;
    private Engine.Rendering.RenderTexture? _b;

    /// <summary>The target the scene is drawn into this frame.</summary>
    public RenderTexture2D BeginScene(int width, int height)
    {
        if (_a is null || _a.Width != width || _a.Height != height)
        {
            Dispose();
            _a = new Engine.Rendering.RenderTexture(width, height, "Scene A");
            _b = new Engine.Rendering.RenderTexture(width, height, "Scene B");
        }
        return Target(_a);
    }

    /// <summary>Runs <paramref name="effects"/> in order, then draws the result over the window.</summary>
    public void Run(IReadOnlyList<IImageEffect> effects, int width, int height)
    {
        var result = ImageEffectPass.Run(effects, _a!, _b!);
        DrawFlipped(Target(result).Texture, width, height, Color.White);
    }

    // Screen passes other than the plain tinted copy are not compiled yet, so effects that need
    // one switch themselves off rather than draw something wrong.
    public bool SupportsShader(string shaderName) => shaderName == Engine.Rendering.Material.ToonShader;

    public void Blit(Engine.Rendering.RenderTexture source, Engine.Rendering.RenderTexture destination, Engine.Rendering.Material? material)
    {
        var tint = material?.Color ?? EngineColor.White;
        BeginTextureMode(Target(destination));
        // The copy replaces the destination outright: no blending with what it held, no depth test.
        ClearBackground(Color.Blank);
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawFlipped(Target(source).Texture, destination.Width, destination.Height,
            new Color((byte)(tint.r * 255f), (byte)(tint.g * 255f), (byte)(tint.b * 255f), (byte)(tint.a * 255f)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        EndTextureMode();
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
            UnloadRenderTexture(target);
        _targets.Clear();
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
