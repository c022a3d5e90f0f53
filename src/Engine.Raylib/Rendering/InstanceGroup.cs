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

    /// <summary>World matrices in raylib's layout; the first <see cref="Count"/> are this frame's.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];

    public int Count;

    public void Add(Matrix4x4 transform)
    {
        if (Count == Transforms.Length)
            Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = transform;
    }
}
