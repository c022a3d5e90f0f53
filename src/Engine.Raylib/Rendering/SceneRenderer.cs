using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Mathematics.Color;
using EngineMaterial = Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a host's frame: the sky gradient, every mesh renderer with the toon shader, the outline
/// hulls, soft blob shadows under the casters, the world labels and pictures, then the camera's
/// image effects. The frame's lists
/// and GPU caches are kept between frames, so steady frames allocate nothing. Window thread only.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly EngineColor DefaultShadeColor = EngineColor.FromHex("#8C86B8");
    private static readonly EngineColor DefaultOutlineColor = EngineColor.FromHex("#2B2440");
    private static readonly EngineColor ShadowTint = new(0.12f, 0.08f, 0.22f, 0.32f);
    private const float DefaultOutlinePixels = 1.6f;

    private readonly RenderList _list = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _receivers = new();
    private readonly ImageEffectChain _effects = new();
    private readonly ToonShaderSet _shaders = new();
    private readonly InstanceBatcher _batcher = new();
    private readonly ColourMergeCache _merges = new();
    private readonly BlobShadowBatch _shadowBatch = new();
    private readonly MeshSubmitter _submitter = new();
    private readonly WorldLabelRenderer _labels;
    private SurfaceDraw[] _draws = new SurfaceDraw[64];
    private int _drawCount;
    private Raylib_cs.Material _material;
    private bool _loaded;
    private long _lap;


    /// <param name="fonts">The faces world labels are drawn with (the interface's own atlas).</param>
    public SceneRenderer(UI.UiFontAtlas fonts) => _labels = new WorldLabelRenderer(fonts);

    /// <summary>Triangles the last frame's surface pass sent out (after culling and low-detail swaps); the outline pass sends about as many again.</summary>
    public int SurfaceTriangles => Stats.SurfaceTriangles;

    /// <summary>The last frame's draw calls and triangles, pass by pass.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>The graphics device image effects blit through.</summary>
    public IGraphicsDevice Device => _effects;

    /// <summary>Draws <paramref name="world"/>'s scenes over the whole window. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(IRenderWorld world, int width, int height, bool smoothEdges = false)
    {
        EnsureLoaded();
        Stats.Clear();
        _lap = System.Diagnostics.Stopwatch.GetTimestamp();
        _list.Build(world);
        // Labels whose text changed are baked now, before the frame's own targets are bound.
        _labels.Prepare(_list);
        Stats.Lap(0, ref _lap);
        var camera = _list.Camera;
        // Edge smoothing reads the finished scene from a target, as the image effects do.
        var withEffects = camera is not null && (_list.Effects.Count > 0 || smoothEdges);
        if (withEffects)
        {
            BeginTextureMode(_effects.BeginScene(width, height, camera!.NearClipPlane, camera.FarClipPlane));
            // Unlike the window, the target's depth is never cleared for us: stale depth hides the world.
            ClearBackground(Color.Blank);
        }
        var sky = _list.Sky;
        if (camera is not null)
            SkyBackground.Draw(width, height, sky, camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView);
        else
            SkyBackground.Draw(width, height, sky, Vector3.UnitZ, Vector3.UnitY, 60f);
        // Each finished pass goes to the rasteriser at once, to be filled while the next is recorded.
        GpuSubmit.Flush();
        Stats.Lap(1, ref _lap);
        if (camera is not null)
            DrawWorld(camera, sky, width, height);
        if (withEffects)
        {
            EndTextureMode();
            _effects.Run(_list.Effects, width, height, smoothEdges);
        }
    }

    private void DrawWorld(Engine.Rendering.Camera camera, SkySettings sky, int width, int height)
    {
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var aspect = height > 0 ? (float)width / height : 1f;
        var view = RaylibCoordinates.GlView(camera.WorldToCameraMatrix);
        var projection = RaylibCoordinates.GlProjection(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        Rlgl.SetMatrixProjection(RaylibCoordinates.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibCoordinates.ToRaylib(view));

        var sun = _list.Sun;
        var lightDirection = sun is not null ? sun.Direction : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var lightColor = sun is not null ? new Vector3(sun.Color.r, sun.Color.g, sun.Color.b) * sun.Intensity : Vector3.One;
        var eye = camera.Transform.Position;
        _shaders.BeginFrame(eye, ToVector(sky.HorizonColor), sky.FogStart, sky.FogEnd, lightDirection, lightColor, new Vector2(width, height));
        var items = _list.Items;
        var viewProjection = view * projection;
        GatherSurfaces(items, eye, camera.FieldOfView, viewProjection, FogHidesFrom(sky));
        Stats.Lap(2, ref _lap);

        // The view's z mirror leaves our fronts wound the way OpenGL calls back: cull the other side.
        // Opaque surfaces replace what is behind them, so blending stays off until the translucent ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        var blending = false;
        _submitter.UploadInstances(_batcher.Groups);
        _submitter.Begin();
        for (var d = 0; d < _drawCount; d++)
        {
            var draw = _draws[d];
            if (draw.Translucent && !blending)
            {
                Rlgl.EnableColorBlend();
                blending = true;
            }
            DrawSurface(items, draw);
        }
        _submitter.End();
        GpuSubmit.Flush();
        Stats.Lap(3, ref _lap);

        // Outlines: the same meshes again, front faces culled, pushed out along smoothed normals.
        // The hull is always fully opaque, so it needs no blending either.
        Rlgl.SetCullFace(1);
        Rlgl.DisableColorBlend();
        _submitter.Begin();
        for (var d = 0; d < _drawCount; d++)
            DrawOutline(items, _draws[d]);
        _submitter.End();
        Rlgl.EnableColorBlend();
        GpuSubmit.Flush();
        Stats.Lap(4, ref _lap);

        if (sun is null || sun.Shadows)
            DrawBlobShadows(items, viewProjection);
        // Labels stand over the ground and its shadows, hidden only by what stands in front of them.
        Stats.Labels = _labels.Draw(_list, camera, viewProjection);
        EndMode3D();
        Stats.Lap(5, ref _lap);
    }

    // Culls the frame's items, swaps small ones for their low-detail stand-ins, sorts repeatable
    // ones into instance groups and puts every draw in the order it goes out in.
    private void GatherSurfaces(IReadOnlyList<RenderItem> items, Vector3 eye, float fieldOfView, Matrix4x4 viewProjection, float fogHidesFrom)
    {
        var fogHidesSquared = fogHidesFrom * fogHidesFrom;
        _receivers.Clear();
        _batcher.Begin();
        _drawCount = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var bounds = WorldBounds(item.Mesh.Bounds, item.LocalToWorld);
            if (!item.Renderer.CastShadows)
                _receivers.Add(bounds);
            // Past the fog's end a surface, its outline and its shadow are all drawn in the
            // horizon colour the fogged ground and the sky's horizon already show there.
            var mesh = item.Mesh;
            // Sub-meshes that differ only in colour go out as one draw, the colours in the vertices.
            // Merged and uploaded before culling, so that a strip of road is prepared when its
            // scene appears, not in the frame it comes into view.
            Engine.Rendering.Mesh? merged = null;
            if (mesh.SubMeshCount > 1 && mesh.LowDetail is null && (merged = _merges.Get(mesh, item.Renderer, out var retired)) is not null)
            {
                if (retired is not null)
                    _meshes.Release(retired);
                mesh = merged;
            }
            var gpu = merged is not null ? _meshes.Get(mesh) : null;
            if (DistanceSquaredToBox(eye, bounds) > fogHidesSquared || !FrustumCulling.MayBeVisible(bounds.Min, bounds.Max, viewProjection))
            {
                Stats.Culled++;
                continue;
            }
            var center = (bounds.Min + bounds.Max) * 0.5f;
            // Triangles, not pixels, are what a small far prop costs the software rasteriser.
            if (mesh.LowDetail is not null)
                mesh = mesh.ForScreenHeight(ScreenCoverage.SphereHeight(center, Vector3.Distance(bounds.Min, bounds.Max) * 0.5f, eye, fieldOfView));
            gpu ??= _meshes.Get(mesh);
            if (gpu is null)
                continue;
            var depth = Vector3.DistanceSquared(eye, center);
            if (merged is not null)
            {
                AddDraw(new SurfaceDraw(i, 0, null, gpu, depth, gpu.TranslucentVertices, ColoursInVertices: true, Program: SurfaceProgram(item.Renderer, 0, false)));
                continue;
            }
            if (InstanceBatcher.CanBatch(item.Renderer, gpu.SubMeshes.Length))
            {
                _batcher.Add(item.Renderer, mesh, gpu, RaylibCoordinates.ToRaylib(item.LocalToWorld), depth);
                continue;
            }
            for (var s = 0; s < gpu.SubMeshes.Length; s++)
                AddDraw(new SurfaceDraw(i, s, null, gpu, depth, IsTranslucent(item.Renderer, s, gpu.TranslucentVertices), Program: SurfaceProgram(item.Renderer, s, false)));
        }
        var groups = _batcher.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            group.SortNearestFirst();
            AddDraw(new SurfaceDraw(-1, 0, group, null, group.NearestDepth, IsTranslucent(group.First!, 0, group.TranslucentVertices),
                Program: SurfaceProgram(group.First!, 0, group.Count > 1)));
        }
        _draws.AsSpan(0, _drawCount).Sort(SurfaceDraw.DrawOrder);
    }

    private void AddDraw(SurfaceDraw draw)
    {
        if (_drawCount == _draws.Length)
            Array.Resize(ref _draws, _drawCount * 2);
        _draws[_drawCount++] = draw;
    }

    private void DrawSurface(IReadOnlyList<RenderItem> items, SurfaceDraw draw)
    {
        if (draw.Group is { } group)
        {
            var instanced = group.Count > 1;
            Stats.SurfaceTriangles += group.Gpu.TriangleCount * group.Count;
            Stats.SurfaceDraws++;
            // An instanced draw takes each instance's colour from the instance buffer.
            PrepareSurface(group.First!, 0, instanced, instanced ? Color.White : ToByteColour(group.Instances[0].Colour));
            if (instanced)
                _submitter.DrawInstanced(group);
            else
                _submitter.Draw(group.Gpu, group.Instances[0].Transform);
            return;
        }
        var item = items[draw.Item];
        Stats.SurfaceTriangles += draw.Mesh!.SubMeshes[draw.SubMesh].TriangleCount;
        Stats.SurfaceDraws++;
        PrepareSurface(item.Renderer, draw.SubMesh, false, draw.ColoursInVertices ? Color.White : null);
        _submitter.Draw(draw.Mesh!.SubMeshes[draw.SubMesh], RaylibCoordinates.ToRaylib(item.LocalToWorld));
    }

    private void DrawOutline(IReadOnlyList<RenderItem> items, SurfaceDraw draw)
    {
        if (draw.Group is { } group)
        {
            if (!group.First!.DrawOutline)
                return;
            var instanced = group.Count > 1;
            if (!PrepareOutline(group.First, 0, instanced))
                return;
            Stats.OutlineDraws++;
            Stats.OutlineTriangles += group.Gpu.TriangleCount * group.Count;
            if (instanced)
                _submitter.DrawInstanced(group);
            else
                _submitter.Draw(group.Gpu, group.Instances[0].Transform);
            return;
        }
        var item = items[draw.Item];
        if (!item.Renderer.DrawOutline || !PrepareOutline(item.Renderer, draw.SubMesh, false))
            return;
        Stats.OutlineDraws++;
        Stats.OutlineTriangles += draw.Mesh!.SubMeshes[draw.SubMesh].TriangleCount;
        _submitter.Draw(draw.Mesh!.SubMeshes[draw.SubMesh], RaylibCoordinates.ToRaylib(item.LocalToWorld));
    }

    private bool IsTranslucent(Renderer renderer, int subMesh, bool translucentVertices)
    {
        if (translucentVertices)
            return true;
        var material = renderer.Materials[Math.Min(subMesh, renderer.Materials.Length - 1)];
        var block = renderer.PeekPropertyBlock(subMesh);
        if (ToRaylib(Property(material, block, ShaderProperties.Color, EngineColor.White)).A < 255)
            return true;
        var texture = block?.GetTexture(ShaderProperties.MainTexture) ?? material.GetTexture(ShaderProperties.MainTexture);
        if (texture is null)
            return false;
        _textures.Get(texture, out var translucent);
        return translucent;
    }

    // The toon program PrepareSurface will pick for the draw.
    private static int SurfaceProgram(Renderer renderer, int subMesh, bool instanced)
    {
        var material = renderer.Materials[Math.Min(subMesh, renderer.Materials.Length - 1)];
        var block = renderer.PeekPropertyBlock(subMesh);
        var texture = block?.GetTexture(ShaderProperties.MainTexture) ?? material.GetTexture(ShaderProperties.MainTexture);
        return ToonShaderSet.SurfaceIndex(instanced, texture is not null, Property(material, block, ShaderProperties.Glossiness, 0f) != 0f);
    }

    // diffuse stands in for the material's base colour where the colour comes from elsewhere.
    private void PrepareSurface(Renderer renderer, int subMesh, bool instanced, Color? diffuse = null)
    {
        var material = renderer.Materials[Math.Min(subMesh, renderer.Materials.Length - 1)];
        var block = renderer.PeekPropertyBlock(subMesh);
        var texture = block?.GetTexture(ShaderProperties.MainTexture) ?? material.GetTexture(ShaderProperties.MainTexture);
        var glossiness = Property(material, block, ShaderProperties.Glossiness, 0f);
        var slots = _shaders.Surface(instanced, texture is not null, glossiness != 0f);
        _submitter.Use(slots, diffuse ?? ToRaylib(Property(material, block, ShaderProperties.Color, EngineColor.White)), (texture is null ? _textures.White : _textures.Get(texture)).Id);
        _submitter.SetBands(ToVector(Property(material, block, ShaderProperties.HighlightColor, EngineColor.White)),
            ToVector(Property(material, block, ShaderProperties.ShadowColor, DefaultShadeColor)));
        _submitter.SetScalar(slots.Glossiness, glossiness);
    }

    private bool PrepareOutline(Renderer renderer, int subMesh, bool instanced)
    {
        var material = renderer.Materials[Math.Min(subMesh, renderer.Materials.Length - 1)];
        var block = renderer.PeekPropertyBlock(subMesh);
        var width = Property(material, block, ShaderProperties.OutlineWidth, DefaultOutlinePixels);
        if (width <= 0f)
            return false;
        var slots = _shaders.Outline(instanced);
        _submitter.Use(slots, ToRaylib(Property(material, block, ShaderProperties.OutlineColor, DefaultOutlineColor)), _textures.White.Id);
        _submitter.SetScalar(slots.OutlinePixels, width);
        return true;
    }

    // A soft dark disc under each caster, on the top of the highest non-casting surface below it
    // (the track), sized by the caster's footprint and cut off at the edges of the surfaces it
    // lies on, so no shadow hangs over the empty space past the road (`BlobShadowPlacement`); all
    // of them go out in one draw. A caster whose shadow cannot reach the screen is passed over
    // before its ground is looked for: most of a level's casters (the gems and crowds ahead) are
    // out of view.
    private void DrawBlobShadows(IReadOnlyList<RenderItem> items, Matrix4x4 viewProjection)
    {
        _shadowBatch.Begin();
        var lowestTop = BlobShadowPlacement.LowestTop(_receivers);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Renderer.CastShadows)
                continue;
            var (min, max) = WorldBounds(item.Mesh.Bounds, item.LocalToWorld);
            if (!BlobShadowPlacement.MayReachScreen(min, max, lowestTop, viewProjection)
                || !BlobShadowPlacement.TryPlace(min, max, _receivers, out var ground, out var size, out var fade, out var clip))
                continue;
            var center = (min + max) * 0.5f;
            _shadowBatch.Add(center.X, ground + BlobShadowPlacement.Lift, center.Z, size, fade, clip);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _material.Shader = _shaders.Shadow.Shader;
        _material.Maps[0].Color = ToRaylib(ShadowTint);
        _material.Maps[0].Texture = _textures.White;
        _shadowBatch.Draw(_material);
        Stats.ShadowQuads = _shadowBatch.Count;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // The distance past which the fog leaves nothing of a surface but the horizon colour; infinite
    // when the sky has no fog.
    private static float FogHidesFrom(SkySettings sky) =>
        sky.FogEnd > sky.FogStart && sky.FogEnd > 0f ? sky.FogEnd : float.PositiveInfinity;

    private static float DistanceSquaredToBox(Vector3 point, (Vector3 Min, Vector3 Max) box) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, box.Min, box.Max));

    private static (Vector3 Min, Vector3 Max) WorldBounds(Bounds local, Matrix4x4 toWorld)
    {
        var center = Vector3.Transform(local.Center, toWorld);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(toWorld.M11) * e.X + MathF.Abs(toWorld.M21) * e.Y + MathF.Abs(toWorld.M31) * e.Z,
            MathF.Abs(toWorld.M12) * e.X + MathF.Abs(toWorld.M22) * e.Y + MathF.Abs(toWorld.M32) * e.Z,
            MathF.Abs(toWorld.M13) * e.X + MathF.Abs(toWorld.M23) * e.Y + MathF.Abs(toWorld.M33) * e.Z);
        return (center - extents, center + extents);
    }

    private static EngineColor Property(EngineMaterial material, MaterialPropertyBlock? block, string name, EngineColor fallback) =>
        block is not null && block.Colors.TryGetValue(name, out var value) ? value : material.GetColor(name, fallback);

    private static float Property(EngineMaterial material, MaterialPropertyBlock? block, string name, float fallback) =>
        block is not null && block.Floats.TryGetValue(name, out var value) ? value : material.GetFloat(name, fallback);

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    private static Vector4 ToVector(EngineColor c) => new(c.r, c.g, c.b, c.a);

    private static Color ToByteColour(Vector4 c) =>
        new((byte)MathF.Round(c.X * 255f), (byte)MathF.Round(c.Y * 255f), (byte)MathF.Round(c.Z * 255f), (byte)MathF.Round(c.W * 255f));

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        _material = LoadMaterialDefault();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _effects.Dispose();
        _labels.Dispose();
        if (!_loaded)
            return;
        _shaders.Dispose();
        _shadowBatch.Dispose();
        _submitter.Dispose();
        _loaded = false;
    }
}
