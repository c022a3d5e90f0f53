using System.Numerics;
using Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The items of one frame that share a mesh and a material look (<see cref="InstanceMaterialKeys"/>):
/// drawn in one instanced call, each with its own world matrix and base colour. Window thread.
/// </summary>
internal sealed class InstanceGroup
{
    /// <summary>The first renderer of the group; its material stands for all but the base colour, and its outline flag for all.</summary>
    public Renderer? First;

    /// <summary>The uploaded mesh every instance draws.</summary>
    public Mesh Gpu;

    /// <summary>Whether the mesh's vertex colours need blending.</summary>
    public bool TranslucentVertices;

    /// <summary>Each instance's world matrix (raylib's layout) and base colour; the first <see cref="Count"/> are this frame's.</summary>
    public InstanceData[] Instances = new InstanceData[16];

    /// <summary>Each instance's squared distance from the eye, beside <see cref="Instances"/>.</summary>
    public float[] Depths = new float[16];

    public int Count;

    /// <summary>Where this frame's instances start in the shared instance buffer, in instances (groups of two or more).</summary>
    public int BufferStart;

    /// <summary>The smallest of this frame's depths (after <see cref="SortNearestFirst"/>).</summary>
    public float NearestDepth => Count > 0 ? Depths[0] : 0f;

    public void Add(Matrix4x4 transform, Vector4 colour, float depth)
    {
        if (Count == Instances.Length)
        {
            Array.Resize(ref Instances, Count * 2);
            Array.Resize(ref Depths, Count * 2);
        }
        Instances[Count] = new InstanceData(transform, colour);
        Depths[Count++] = depth;
    }

    /// <summary>
    /// Orders the instances nearest first, so the rasteriser's depth test throws away the pixels
    /// of the ones behind before they are shaded.
    /// </summary>
    public void SortNearestFirst() => Depths.AsSpan(0, Count).Sort(Instances.AsSpan(0, Count));
}

/// <summary>One instance of a group: its world matrix (raylib's layout) and its base colour (0-1, quantised as a material colour is).</summary>
internal readonly record struct InstanceData(Matrix4x4 Transform, Vector4 Colour);
