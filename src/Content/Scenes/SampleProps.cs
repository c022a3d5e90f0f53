using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>The small building blocks the sample scenes place their props with.</summary>
internal static class SampleProps
{
    /// <summary>A root object at <paramref name="position"/> drawing <paramref name="mesh"/> with <paramref name="materials"/>.</summary>
    public static GameObject Spawn(string name, Mesh mesh, Vector3 position, params Material[] materials)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Materials = materials;
        return go;
    }

    /// <summary>A toon material tinted <paramref name="hex"/> (#RRGGBB).</summary>
    public static Material Toon(string hex) => new() { Color = Color.FromHex(hex) };

    /// <summary>A toon material tinted <paramref name="hex"/> with a full glossy highlight, for metal.</summary>
    public static Material Shiny(string hex)
    {
        var material = Toon(hex);
        material.SetFloat(ShaderProperties.Glossiness, 1f);
        return material;
    }
}
