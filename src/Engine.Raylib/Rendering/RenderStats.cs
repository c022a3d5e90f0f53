namespace Engine.Raylib.Rendering;

/// <summary>
/// What the scene renderer sent out in its last frame, pass by pass: draw calls and triangles
/// (after culling, low-detail swaps and instancing). Benchmarks read it, since these counts do not
/// depend on how loaded the machine is. Window thread.
/// </summary>
public sealed class RenderStats
{
    /// <summary>Draw calls of the toon surface pass.</summary>
    public int SurfaceDraws { get; internal set; }

    /// <summary>Triangles of the toon surface pass.</summary>
    public int SurfaceTriangles { get; internal set; }

    /// <summary>Draw calls of the outline hull pass.</summary>
    public int OutlineDraws { get; internal set; }

    /// <summary>Triangles of the outline hull pass.</summary>
    public int OutlineTriangles { get; internal set; }

    /// <summary>Blob shadow quads (all of them go out in one draw).</summary>
    public int ShadowQuads { get; internal set; }

    /// <summary>World labels and pictures drawn (one quad each).</summary>
    public int Labels { get; internal set; }

    /// <summary>Items the frustum and fog culling left out.</summary>
    public int Culled { get; internal set; }

    /// <summary>
    /// Seconds of the main thread's time the last frame's scene render spent in each stage, in
    /// <see cref="StageNames"/> order: the render list, the sky, gathering the surfaces, the
    /// surface pass, the outline pass, the blob shadows, the world labels and the image effects;
    /// then the rest of the window's frame: the particles, the interface, the overlay with the
    /// last flush of batched draws, and (listed last) the frame's begin and clear before the
    /// scene. A pass's time includes the GL driver's front end for its draws (under llvmpipe,
    /// vertex shading and binning).
    /// </summary>
    public double[] StageSeconds { get; } = new double[StageCount];

    /// <summary>The names of <see cref="StageSeconds"/>' entries.</summary>
    public static IReadOnlyList<string> StageNames { get; } = ["list", "sky", "gather", "surfaces", "outlines", "shadows", "labels", "effects", "particles", "interface", "overlay and flush", "begin"];

    internal const int StageCount = 12;
    internal const int LabelsStage = 6;
    internal const int EffectsStage = 7;
    internal const int ParticlesStage = 8;
    internal const int InterfaceStage = 9;
    internal const int OverlayStage = 10;
    internal const int BeginStage = 11;

    internal void Clear()
    {
        SurfaceDraws = SurfaceTriangles = OutlineDraws = OutlineTriangles = ShadowQuads = Labels = Culled = 0;
        Array.Clear(StageSeconds);
    }

    // Adds the time since *mark to the stage and moves the mark on.
    internal void Lap(int stage, ref long mark)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        StageSeconds[stage] += (now - mark) / (double)System.Diagnostics.Stopwatch.Frequency;
        mark = now;
    }

    /// <summary>A one-line summary, for benchmark output (allocates; not for frame code).</summary>
    public override string ToString() =>
        $"surface {SurfaceDraws} draws {SurfaceTriangles} tris, outline {OutlineDraws} draws {OutlineTriangles} tris, {ShadowQuads} shadows, {Labels} labels, {Culled} culled";
}
