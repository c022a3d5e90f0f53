using System.Numerics;
using System.Runtime.CompilerServices;
using Content.Meshes;
using Engine;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;

namespace Content.Characters;

/// <summary>
/// Builds the humanoid mannequin: a root object (feet at its origin, facing +z) holding the
/// <see cref="ClipPlayer"/>, with eleven bones below it (<see cref="MannequinBones"/>), each
/// carrying a toon-shaded, outlined body part on a child "Part" object so the bone paths stay
/// clean. About 1.05 m tall. Main thread; objects land in the scene being built or played.
/// </summary>
public static class Mannequin
{
    /// <summary>Body colours, one per character in turn.</summary>
    public static readonly Color[] Palette =
    [
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFD166"), Color.FromHex("#06D6A0"),
        Color.FromHex("#4CC9F0"), Color.FromHex("#B388EB"),
    ];

    /// <summary>Height of the hips bone above the feet, in metres.</summary>
    public const float HipsHeight = 0.55f;

    /// <summary>Head and hands.</summary>
    public static readonly Color Skin = Color.FromHex("#FFE0C2");

    private static readonly Color Shade = Color.FromHex("#8C86B8");
    private static readonly Color Outline = Color.FromHex("#2B2440");

    /// <summary>Makes a mannequin named <paramref name="name"/> in <paramref name="bodyColor"/>.</summary>
    public static GameObject Create(MeshCache meshes, string name, Color bodyColor)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        // Mannequins of one colour share their materials, so a crowd's repeated parts go out as
        // one instanced draw per part shape instead of one draw per part.
        var materials = s_materials.GetOrCreateValue(meshes);
        var body = materials.Get("body", bodyColor);
        var skin = materials.Get("skin", Skin);

        var root = new GameObject(name);
        var hips = Bone(root.Transform, "Hips", new Vector3(0f, HipsHeight, 0f));
        Part(hips, meshes.RoundedBox(new Vector3(0.24f, 0.16f, 0.16f), 0.06f), body, new Vector3(0f, 0.02f, 0f));
        var spine = Bone(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        Part(spine, meshes.Capsule(0.13f, 0.36f), body, new Vector3(0f, 0.16f, 0f));
        var head = Bone(spine, "Head", new Vector3(0f, 0.36f, 0f));
        Part(head, meshes.Sphere(0.13f), skin, new Vector3(0f, 0.12f, 0f));

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string suffix = side < 0f ? ".L" : ".R";
            var upperArm = Bone(spine, "UpperArm" + suffix, new Vector3(0.17f * side, 0.3f, 0f));
            Part(upperArm, meshes.Capsule(0.045f, 0.22f), body, new Vector3(0f, -0.1f, 0f));
            var lowerArm = Bone(upperArm, "LowerArm" + suffix, new Vector3(0f, -0.2f, 0f));
            Part(lowerArm, meshes.Capsule(0.04f, 0.2f), body, new Vector3(0f, -0.09f, 0f));
            Part(lowerArm, meshes.Sphere(0.05f), skin, new Vector3(0f, -0.21f, 0f));

            var upperLeg = Bone(hips, "UpperLeg" + suffix, new Vector3(0.075f * side, -0.04f, 0f));
            Part(upperLeg, meshes.Capsule(0.06f, 0.27f), body, new Vector3(0f, -0.12f, 0f));
            var lowerLeg = Bone(upperLeg, "LowerLeg" + suffix, new Vector3(0f, -0.25f, 0f));
            Part(lowerLeg, meshes.Capsule(0.055f, 0.26f), body, new Vector3(0f, -0.12f, 0f));
        }

        root.AddComponent<ClipPlayer>();
        return root;
    }

    /// <summary>The bone at <paramref name="path"/> (see <see cref="MannequinBones"/>) of a mannequin root.</summary>
    public static Transform BoneAt(GameObject root, string path) =>
        root.Transform.Find(path) ?? throw new ArgumentException($"'{root.Name}' has no bone '{path}'; is it a mannequin?", nameof(path));

    // One set of shared materials per mesh cache, that is per engine host run.
    private static readonly ConditionalWeakTable<MeshCache, SharedMaterials> s_materials = new();

    private sealed class SharedMaterials
    {
        private readonly Dictionary<(string, Color), Material> _byColour = new();

        public Material Get(string part, Color colour)
        {
            if (!_byColour.TryGetValue((part, colour), out var material))
                _byColour[(part, colour)] = material = ToonMaterial($"Mannequin {part} {colour}", colour);
            return material;
        }
    }

    private static Material ToonMaterial(string name, Color color)
    {
        var material = new Material(Material.ToonShader, name) { Color = color };
        material.SetColor(ShaderProperties.HighlightColor, Color.White);
        material.SetColor(ShaderProperties.ShadowColor, Shade);
        material.SetColor(ShaderProperties.OutlineColor, Outline);
        material.SetFloat(ShaderProperties.OutlineWidth, 1.75f);
        return material;
    }

    private static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, false);
        bone.LocalPosition = localPosition;
        return bone;
    }

    private static void Part(Transform bone, Mesh mesh, Material material, Vector3 localPosition)
    {
        var part = new GameObject("Part");
        part.Transform.SetParent(bone, false);
        part.Transform.LocalPosition = localPosition;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
