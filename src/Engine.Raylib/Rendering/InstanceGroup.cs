using System.Numerics;
using Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>The items of one frame that share a mesh and a material: drawn in one instanced call. Window thread.</summary>
internal sealed class InstanceGroup
{
    /// <summary>The first renderer of the group; its material and outline flag stand for all.</summary>
    public Renderer? First;

    /// <summary>The uploaded mesh every instance draws.</summary>
    public Mesh Gpu;

    /// <summary>Whether the mesh's vertex colours need blending.</summary>
    public bool TranslucentVertices;

    /// <summary>World matrices in raylib's layout; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];

    /// <summary>Each instance's squared distance from the eye, beside <see cref="Transforms"/>.</summary>
    public float[] Depths = new float[16];

    public int Count;

    /// <summary>Where this frame's matrices start in the shared instance buffer, in matrices (groups of two or more).</summary>
    public int BufferStart;

    /// <summary>The smallest of this frame's depths (after <see cref="SortNearestFirst"/>).</summary>
    public float NearestDepth => Count > 0 ? Depths[0] : 0f;

    public void Add(Matrix4x4 transform, float depth)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
            Array.Resize(ref Depths, Count * 2);
        }
        Transforms[Count] = transform;
        Depths[Count++] = depth;
    }

    /// <summary>
    /// Orders the instances nearest first, so the rasteriser's depth test throws away the pixels
    /// of the ones behind before they are shaded.
    /// </summary>
    public void SortNearestFirst() => Depths.AsSpan(0, Count).Sort(Transforms.AsSpan(0, Count));
}
