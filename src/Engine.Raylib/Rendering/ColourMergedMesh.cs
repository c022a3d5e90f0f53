using Engine.Rendering;
using EngineColor = Engine.Mathematics.Color;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Folds a mesh whose sub-meshes differ only in their material's base colour (a road strip's top,
/// edges and underside) into one sub-mesh with each colour baked into its vertices, so it costs
/// one draw per pass instead of one per sub-mesh: each draw sets the software renderer's vertex
/// pipeline up anew. The toon shader multiplies the vertex colour by the material's, so drawn with
/// a white base colour it shades exactly as the separate draws did. Window thread.
/// </summary>
internal static class ColourMergedMesh
{
    /// <summary>
    /// Whether <paramref name="renderer"/>'s sub-meshes can be drawn as one: no property blocks, no
    /// textures, opaque colours, and every other property the renderer reads equal across them.
    /// Fills <paramref name="colours"/> with each sub-mesh's base colour.
    /// </summary>
    public static bool CanMerge(Renderer renderer, int subMeshes, EngineColor[] colours)
    {
        var materials = renderer.Materials;
        if (subMeshes < 2 || subMeshes > colours.Length || materials.Length < subMeshes)
            return false;
        var first = materials[0];
        for (var s = 0; s < subMeshes; s++)
        {
            if (renderer.HasPropertyBlock(s))
                return false;
            var material = materials[s];
            if (material.GetTexture(ShaderProperties.MainTexture) is not null || !string.Equals(material.Shader, first.Shader, StringComparison.Ordinal))
                return false;
            var colour = material.GetColor(ShaderProperties.Color, EngineColor.White);
            if (colour.a < 1f)
                return false;
            if (s > 0 && !(SameColour(material, first, ShaderProperties.HighlightColor) && SameColour(material, first, ShaderProperties.ShadowColor)
                && SameColour(material, first, ShaderProperties.OutlineColor) && SameFloat(material, first, ShaderProperties.OutlineWidth)
                && SameFloat(material, first, ShaderProperties.Glossiness)))
                return false;
            colours[s] = colour;
        }
        return true;
    }

    /// <summary>
    /// A one-sub-mesh copy of <paramref name="source"/>'s first <paramref name="subMeshes"/>
    /// sub-meshes with vertex colours multiplied by <paramref name="colours"/> (a vertex shared by
    /// two sub-meshes is split). Built once per mesh version and colour set.
    /// </summary>
    public static EngineMesh Build(EngineMesh source, int subMeshes, ReadOnlySpan<EngineColor> colours)
    {
        var vertices = source.Vertices;
        var normals = source.Normals.Length == vertices.Length ? source.Normals : null;
        var uvs = source.Uvs.Length == vertices.Length ? source.Uvs : null;
        var sourceColours = source.Colors is { } c && c.Length == vertices.Length ? c : null;
        var outVertices = new List<System.Numerics.Vector3>(vertices.Length);
        var outNormals = new List<System.Numerics.Vector3>(vertices.Length);
        var outUvs = new List<System.Numerics.Vector2>(vertices.Length);
        var outColours = new List<EngineColor>(vertices.Length);
        var indices = new List<int>();
        var remap = new int[vertices.Length];
        for (var s = 0; s < subMeshes; s++)
        {
            Array.Fill(remap, -1);
            var triangles = source.GetTriangles(s);
            for (var i = 0; i < triangles.Length; i++)
            {
                var v = triangles[i];
                if (remap[v] < 0)
                {
                    remap[v] = outVertices.Count;
                    outVertices.Add(vertices[v]);
                    outNormals.Add(normals?[v] ?? System.Numerics.Vector3.UnitY);
                    outUvs.Add(uvs?[v] ?? System.Numerics.Vector2.Zero);
                    var baseColour = sourceColours?[v] ?? EngineColor.White;
                    var tint = colours[s];
                    outColours.Add(new EngineColor(baseColour.r * tint.r, baseColour.g * tint.g, baseColour.b * tint.b, baseColour.a));
                }
                indices.Add(remap[v]);
            }
        }
        return new EngineMesh(source.Name + " (colours merged)")
        {
            Vertices = outVertices.ToArray(),
            Normals = outNormals.ToArray(),
            Uvs = outUvs.ToArray(),
            Colors = outColours.ToArray(),
            Triangles = indices.ToArray(),
        };
    }

    private static bool SameColour(EngineMaterial a, EngineMaterial b, string name) =>
        a.GetColor(name, EngineColor.White) == b.GetColor(name, EngineColor.White) && a.HasProperty(name) == b.HasProperty(name);

    private static bool SameFloat(EngineMaterial a, EngineMaterial b, string name) =>
        a.GetFloat(name, -1f).Equals(b.GetFloat(name, -1f)) && a.HasProperty(name) == b.HasProperty(name);
}
