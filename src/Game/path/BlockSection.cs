using Engine;
using Engine.Rendering;

namespace Veyro;

/// <summary>A track section that can measure its own length and width from its mesh.</summary>
public class BlockSection : Block
{
    /// <summary>Width of the section in world units (x).</summary>
    public float lengthX;

    /// <summary>Length of the section in world units (z).</summary>
    public float lengthZ;

    /// <summary>
    /// Measures the section from the first mesh on its object or descendants: the mesh's bounding
    /// box size times that object's local scale. Throws when the section has no mesh.
    /// </summary>
    public void Init()
    {
        var filter = GetMeshFilter()
            ?? throw new InvalidOperationException($"BlockSection '{Name}' has no mesh to measure.");
        var size = filter.Mesh!.Bounds.Size;
        var scale = filter.Transform.LocalScale;
        lengthZ = size.Z * scale.Z;
        lengthX = size.X * scale.X;
    }

    private MeshFilter? GetMeshFilter()
    {
        foreach (var filter in GetComponentsInChildren<MeshFilter>())
        {
            if (filter.Mesh is not null)
                return filter;
        }
        return null;
    }
}
