using System.Numerics;
using Content.Meshes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Content.Player;

/// <summary>
/// The runner's blade models, low-poly: a separate blade (lying flat, pointing ahead, with a
/// coloured grip and guard) and the combined blade (standing up, twice as long, with a wider
/// guard). Steel #DDE3EA with a full glossy highlight; outlines as everything else.
/// </summary>
public static class BladeModels
{
    /// <summary>Length of a separate blade's steel, in the blade pair's units.</summary>
    public const float Length = 3f;

    /// <summary>Width of a blade's steel, in the blade pair's units.</summary>
    public const float Width = 0.7f;

    /// <summary>Thickness of a blade's spine, in the blade pair's units.</summary>
    public const float Thickness = 0.14f;

    /// <summary>Height of the combined blade's steel, in the blade pair's units.</summary>
    public const float CombinedLength = 3.4f;

    private static readonly Color s_steel = Color.FromHex("#DDE3EA");
    private static readonly Color s_outline = Color.FromHex("#2B2440");

    /// <summary>The blades' steel: light, with the bright specular band.</summary>
    public static Material Steel()
    {
        var material = new Material(Material.ToonShader, "Blade steel") { Color = s_steel };
        material.SetFloat(ShaderProperties.Glossiness, 1f);
        material.SetColor(ShaderProperties.HighlightColor, Color.White);
        material.SetColor(ShaderProperties.ShadowColor, Color.FromHex("#9AA3C4"));
        material.SetColor(ShaderProperties.OutlineColor, s_outline);
        return material;
    }

    /// <summary>A grip or guard material of <paramref name="hex"/>.</summary>
    public static Material Grip(string hex)
    {
        var material = new Material(Material.ToonShader, "Blade grip") { Color = Color.FromHex(hex) };
        material.SetColor(ShaderProperties.OutlineColor, s_outline);
        return material;
    }

    /// <summary>A separate blade under <paramref name="parent"/>: the grip at its origin, the steel pointing along +z.</summary>
    public static GameObject Separate(MeshCache meshes, string name, Transform parent, Material steel, Material grip, Material guard)
    {
        var root = Child(name, parent, Vector3.Zero);
        var blade = Draw(Child("Steel", root.Transform, new Vector3(0f, 0f, 0.35f)), meshes.Blade(Length, Width, Thickness), steel);
        // The blade is modelled along +y: lay it flat, pointing ahead.
        blade.Transform.LocalRotation = QuaternionMath.Euler(90f, 0f, 0f);
        // The glint: a bright streak along the top facet, where a cartoon steel blade catches the light.
        Shine(Child("Shine", root.Transform, new Vector3(0.1f, Thickness * 0.5f + 0.01f, 0.35f + Length * 0.42f)), meshes, new Vector3(0.1f, 0.02f, Length * 0.6f));
        var guardPart = Draw(Child("Guard", root.Transform, new Vector3(0f, 0f, 0.3f)), meshes.RoundedBox(new Vector3(1.1f, 0.22f, 0.16f), 0.06f), guard);
        guardPart.GetComponent<MeshRenderer>()!.CastShadows = false;
        var gripPart = Draw(Child("Grip", root.Transform, new Vector3(0f, 0f, -0.15f)), meshes.Cylinder(0.14f, 0.8f, 8), grip);
        gripPart.Transform.LocalRotation = QuaternionMath.Euler(90f, 0f, 0f);
        gripPart.GetComponent<MeshRenderer>()!.CastShadows = false;
        return root;
    }

    /// <summary>The combined blade under <paramref name="parent"/>: the grip at its origin, the steel standing up along +y.</summary>
    public static GameObject Combined(MeshCache meshes, string name, Transform parent, Material steel, Material grip, Material guard)
    {
        var root = Child(name, parent, Vector3.Zero);
        Draw(Child("Steel", root.Transform, new Vector3(0f, 0.45f, 0f)), meshes.Blade(CombinedLength, Width * 1.4f, Thickness * 1.3f), steel);
        // The glint on the face toward the camera behind the runner.
        Shine(Child("Shine", root.Transform, new Vector3(0.15f, 0.45f + CombinedLength * 0.42f, -Thickness * 0.65f - 0.01f)), meshes, new Vector3(0.12f, CombinedLength * 0.6f, 0.02f));
        var guardPart = Draw(Child("Guard", root.Transform, new Vector3(0f, 0.4f, 0f)), meshes.RoundedBox(new Vector3(1.6f, 0.24f, 0.3f), 0.08f), guard);
        guardPart.GetComponent<MeshRenderer>()!.CastShadows = false;
        var gripPart = Draw(Child("Grip", root.Transform, new Vector3(0f, 0f, 0f)), meshes.Cylinder(0.17f, 0.8f, 8), grip);
        gripPart.GetComponent<MeshRenderer>()!.CastShadows = false;
        return root;
    }

    private static void Shine(GameObject go, MeshCache meshes, Vector3 size)
    {
        var material = new Material(Material.ToonShader, "Blade shine") { Color = Color.White };
        material.SetColor(ShaderProperties.ShadowColor, Color.White);
        material.SetFloat(ShaderProperties.OutlineWidth, 0f);
        go.AddComponent<MeshFilter>().Mesh = meshes.Box(size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        renderer.DrawOutline = false;
    }

    private static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static GameObject Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
