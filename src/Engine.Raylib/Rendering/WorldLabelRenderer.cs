using System.Numerics;
using Engine.Raylib.UI;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the world labels (outlined text) and world pictures of a frame inside the 3D pass, after
/// the scene's surfaces: depth-tested against the scene so what stands in front hides them, blended
/// and not writing depth, farthest first. Each label is baked once into a texture of its own
/// (<see cref="WorldLabelBake"/>, from the interface's large mipmapped glyphs, so it stays crisp at
/// every distance) and drawn as one quad; pictures upload once with mipmaps. The bakes and the
/// draw list keep their storage, so a steady frame allocates nothing. Window thread only.
/// </summary>
internal sealed unsafe class WorldLabelRenderer : IDisposable
{
    // Pulled this far toward the eye, so a label laid on a wall does not fight the wall for depth.
    private const float DepthPull = 0.01f;
    private const int PruneEveryFrames = 600;

    private static readonly Comparison<Mark> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly UiFontAtlas _fonts;
    private readonly Dictionary<WorldText, WorldLabelBake> _bakes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (int Version, Texture2D Gpu)> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<WorldText> _gone = new();
    private Mark[] _marks = new Mark[16];
    private int _markCount;
    private int _framesSincePrune;
    private float _fogStart;
    private float _fogScale;

    public WorldLabelRenderer(UiFontAtlas fonts) => _fonts = fonts;

    /// <summary>
    /// Bakes the labels of <paramref name="list"/> whose text or look changed. Call before the
    /// frame's passes begin: baking draws into a target of its own.
    /// </summary>
    public void Prepare(RenderList list)
    {
        PruneNow();
        var labels = list.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var font = _fonts.Get(label.Font);
            if (!_bakes.TryGetValue(label, out var bake))
                _bakes[label] = bake = new WorldLabelBake();
            if (bake.IsStale(label, font))
                bake.Bake(label, font);
        }
    }

    /// <summary>
    /// Draws <paramref name="list"/>'s labels and pictures seen from <paramref name="camera"/>.
    /// Call inside the 3D pass with the model-view matrix mapping engine world space, after <see cref="Prepare"/>.
    /// </summary>
    /// <returns>How many labels and pictures were drawn.</returns>
    public int Draw(RenderList list, Engine.Rendering.Camera camera, Matrix4x4 viewProjection)
    {
        var labels = list.Labels;
        var pictures = list.Pictures;
        if (labels.Count == 0 && pictures.Count == 0)
            return 0;
        var eye = camera.Transform.Position;
        _markCount = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            if (!_bakes.TryGetValue(labels[i], out var bake) || bake.Texture is null)
                continue;
            var half = HalfExtents(labels[i].Height, bake.BaseSize, bake.PixelSize, labels[i].Transform.LossyScale);
            Consider(labels[i].Transform.Position, MathF.Max(half.X, half.Y), eye, viewProjection, i, isLabel: true);
        }
        for (var i = 0; i < pictures.Count; i++)
        {
            var sprite = pictures[i].Sprite!;
            var half = HalfExtents(pictures[i].Height, sprite.Height, new Vector2(sprite.Width, sprite.Height), pictures[i].Transform.LossyScale);
            Consider(pictures[i].Transform.Position, MathF.Max(half.X, half.Y), eye, viewProjection, i, isLabel: false);
        }
        if (_markCount == 0)
            return 0;
        _marks.AsSpan(0, _markCount).Sort(FarthestFirst);

        // Labels fade with the fog as surfaces do, so none floats clear over steps the fog has hidden.
        _fogStart = list.Sky.FogStart;
        _fogScale = list.Sky.FogEnd > list.Sky.FogStart ? 1f / (list.Sky.FogEnd - list.Sky.FogStart) : 0f;
        var cameraRotation = camera.Transform.Rotation;
        var cameraRight = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var cameraUp = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        for (var m = 0; m < _markCount; m++)
        {
            var mark = _marks[m];
            if (mark.IsLabel)
                DrawLabel(labels[mark.Index], eye, cameraRight, cameraUp);
            else
                DrawPicture(pictures[mark.Index], eye, cameraRight, cameraUp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return _markCount;
    }

    // Half the width and height in world units of a picture `pixels` big whose `linePixels` make `height` metres.
    private static Vector2 HalfExtents(float height, float linePixels, Vector2 pixels, Vector3 scale)
    {
        var unit = height / MathF.Max(1f, linePixels);
        return new Vector2(pixels.X * unit * MathF.Abs(scale.X), pixels.Y * unit * MathF.Abs(scale.Y)) * 0.5f;
    }

    private void Consider(Vector3 centre, float reach, Vector3 eye, Matrix4x4 viewProjection, int index, bool isLabel)
    {
        if (reach <= 0f)
            return;
        var extent = new Vector3(reach);
        if (!FrustumCulling.MayBeVisible(centre - extent, centre + extent, viewProjection))
            return;
        if (_markCount == _marks.Length)
            Array.Resize(ref _marks, _markCount * 2);
        _marks[_markCount++] = new Mark(index, isLabel, Vector3.DistanceSquared(eye, centre));
    }

    private void DrawLabel(WorldText label, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp)
    {
        var bake = _bakes[label];
        var texture = bake.Texture!.Value;
        var transform = label.Transform;
        var half = HalfExtents(label.Height, bake.BaseSize, bake.PixelSize, transform.LossyScale) * Math.Clamp(label.Fit, 0f, 1f);
        var (right, up) = label.FaceCamera ? (cameraRight, cameraUp) : (transform.Right, transform.Up);
        // The bake holds premultiplied colours, so the label's own alpha scales all four channels;
        // a render target's rows run from the bottom.
        var alpha = ToByte(label.Color.a * Math.Clamp(label.Visibility, 0f, 1f) * Clearness(transform.Position, eye));
        if (alpha == 0)
            return;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Quad(texture.Id, Pulled(transform.Position, eye), right * half.X, up * half.Y, 0f, 1f, 1f, 0f, alpha, alpha, alpha, alpha);
    }

    private void DrawPicture(WorldSprite picture, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp)
    {
        var sprite = picture.Sprite!;
        var texture = Upload(sprite.Texture);
        var transform = picture.Transform;
        var half = HalfExtents(picture.Height, sprite.Height, new Vector2(sprite.Width, sprite.Height), transform.LossyScale);
        var (right, up) = picture.FaceCamera ? (cameraRight, cameraUp) : (transform.Right, transform.Up);
        // Texture rows run from the top, as the sprite's region does.
        float u0 = (float)sprite.X / texture.Width, u1 = (float)(sprite.X + sprite.Width) / texture.Width;
        float v0 = (float)sprite.Y / texture.Height, v1 = (float)(sprite.Y + sprite.Height) / texture.Height;
        var c = picture.Color;
        var alpha = ToByte(c.a * Clearness(transform.Position, eye));
        if (alpha == 0)
            return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Quad(texture.Id, Pulled(transform.Position, eye), right * half.X, up * half.Y, u0, v0, u1, v1, ToByte(c.r), ToByte(c.g), ToByte(c.b), alpha);
    }

    // One textured quad: (u0, v0) at its top-left corner, (u1, v1) at its bottom-right.
    private static void Quad(uint texture, Vector3 centre, Vector3 across, Vector3 upward, float u0, float v0, float u1, float v1, byte r, byte g, byte b, byte a)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(r, g, b, a);
        Corner(centre - across + upward, u0, v0);
        Corner(centre - across - upward, u0, v1);
        Corner(centre + across - upward, u1, v1);
        Corner(centre + across + upward, u1, v0);
        Rlgl.End();
    }

    private Texture2D Upload(EngineTexture texture)
    {
        if (_pictures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu;
            UnloadTexture(entry.Gpu);
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        // Pictures shrink with distance: mipmaps keep their edges from sparkling.
        GenTextureMipmaps(ref gpu);
        SetTextureFilter(gpu, TextureFilter.Trilinear);
        _pictures[texture] = (texture.Version, gpu);
        return gpu;
    }

    // Forgets the layouts of labels that are gone, now and then, so a long session does not keep them.
    private void PruneNow()
    {
        if (++_framesSincePrune < PruneEveryFrames)
            return;
        _framesSincePrune = 0;
        foreach (var label in _bakes.Keys)
        {
            if (!label.IsAlive)
                _gone.Add(label);
        }
        for (var i = 0; i < _gone.Count; i++)
        {
            _bakes[_gone[i]].Dispose();
            _bakes.Remove(_gone[i]);
        }
        _gone.Clear();
    }

    // One where the fog has not begun, falling to zero where it is full: linear in distance, as on surfaces.
    private float Clearness(Vector3 position, Vector3 eye)
        => 1f - Math.Clamp((Vector3.Distance(position, eye) - _fogStart) * _fogScale, 0f, 1f);

    private static Vector3 Pulled(Vector3 centre, Vector3 eye)
    {
        var toEye = eye - centre;
        var distance = toEye.Length();
        return distance > DepthPull * 2f ? centre + toEye * (DepthPull / distance) : centre;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var entry in _pictures.Values)
            UnloadTexture(entry.Gpu);
        _pictures.Clear();
        foreach (var bake in _bakes.Values)
            bake.Dispose();
        _bakes.Clear();
    }

    private readonly record struct Mark(int Index, bool IsLabel, float Depth);
}
