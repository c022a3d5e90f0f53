namespace Engine.Raylib.Rendering;

/// <summary>
/// One surface draw of a frame: one sub-mesh of a single item, or one instance group. Window thread.
/// </summary>
/// <param name="Item">Index of the item in the frame's render list; -1 for a group.</param>
/// <param name="SubMesh">The item's sub-mesh (0 for a group).</param>
/// <param name="Group">The instance group, or null for a single item.</param>
/// <param name="Mesh">A single item's uploaded mesh (null for a group).</param>
/// <param name="Depth">Squared distance from the eye: the item's, or the group's nearest instance's.</param>
/// <param name="Translucent">Whether the draw blends over what is behind it.</param>
/// <param name="ColoursInVertices">Whether the mesh is a colour-merged form (<see cref="ColourMergedMesh"/>) drawn with a white base colour.</param>
/// <param name="Program">Which toon surface program draws it (<see cref="ToonShaderSet.SurfaceIndex"/>).</param>
internal readonly record struct SurfaceDraw(int Item, int SubMesh, InstanceGroup? Group, GpuMesh? Mesh, float Depth, bool Translucent, bool ColoursInVertices = false, int Program = 0)
{
    /// <summary>
    /// The order surfaces go out in: the opaque draws program by program and, within a program,
    /// nearest first, so hidden pixels fail the depth test before they are shaded; then the
    /// translucent ones farthest first, so each blends over what lies behind it. Every change of
    /// program costs the software renderer's front end a new set of state on the main thread,
    /// more than the rasteriser's threads lose to the few pixels a stricter depth order would spare.
    /// </summary>
    public static readonly Comparison<SurfaceDraw> DrawOrder = Compare;

    private static int Compare(SurfaceDraw a, SurfaceDraw b)
    {
        if (a.Translucent != b.Translucent)
            return a.Translucent ? 1 : -1;
        if (a.Translucent)
            return b.Depth.CompareTo(a.Depth);
        return a.Program != b.Program ? a.Program.CompareTo(b.Program) : a.Depth.CompareTo(b.Depth);
    }
}
