/*
 * Tests the keys that InstanceMaterialKeys gives to materials, compared by reference: materials
 * share a key when only their opaque base colour differs. Toon builds materials alike in
 * everything but name and base colour. One test expects such materials to get the same key object,
 * and the other applies a single further change and expects the keys to part.
 */
using Engine.Mathematics;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class InstanceMaterialKeysTests
{
    /// <summary>
    /// The name varies with the colour too, so a shared key also shows that the name plays no part
    /// in it.
    /// </summary>
    private static Material Toon(string colour)
    {
        var material = new Material(Material.ToonShader, "body " + colour) { Color = Color.FromHex(colour) };
        material.SetColor(ShaderProperties.ShadowColor, Color.FromHex("#8C86B8"));
        material.SetColor(ShaderProperties.OutlineColor, Color.FromHex("#2B2440"));
        material.SetFloat(ShaderProperties.OutlineWidth, 1.75f);
        return material;
    }

    [Fact]
    public void Materials_that_differ_only_in_their_opaque_base_colour_share_a_key()
    {
        var keys = new InstanceMaterialKeys();
        var red = Toon("#FF6B6B");
        var green = Toon("#06D6A0");
        // The same properties set in another order are the same look.
        var blue = new Material(Material.ToonShader, "blue") { Color = Color.FromHex("#4CC9F0") };
        blue.SetFloat(ShaderProperties.OutlineWidth, 1.75f);
        blue.SetColor(ShaderProperties.OutlineColor, Color.FromHex("#2B2440"));
        blue.SetColor(ShaderProperties.ShadowColor, Color.FromHex("#8C86B8"));

        Assert.Same(keys.Get(red), keys.Get(green));
        Assert.Same(keys.Get(red), keys.Get(blue));
    }

    /// <summary>
    /// The last case changes nothing but the base colour, yet its alpha of 0.5 makes it
    /// translucent, and only opaque colours may share.
    /// </summary>
    public static TheoryData<string, Action<Material>> OtherLooks => new()
    {
        { "outline colour", m => m.SetColor(ShaderProperties.OutlineColor, Color.FromHex("#000000")) },
        { "outline width", m => m.SetFloat(ShaderProperties.OutlineWidth, 2f) },
        { "glossiness", m => m.SetFloat(ShaderProperties.Glossiness, 0.5f) },
        { "shader", m => m.Shader = "Unlit" },
        { "texture", m => m.SetTexture(ShaderProperties.MainTexture, new Texture(1, 1)) },
        { "translucent colour", m => m.Color = new Color(1f, 0.4f, 0.4f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(OtherLooks))]
    public void A_material_that_looks_different_in_anything_but_its_colour_keeps_its_own_key(string change, Action<Material> apply)
    {
        var keys = new InstanceMaterialKeys();
        var plain = Toon("#FF6B6B");
        var other = Toon("#FFD166");
        // Both materials start on one key, so the difference found at the end can only come from
        // the change.
        Assert.Same(keys.Get(plain), keys.Get(other));

        // Changed after its key was handed out: the next lookup sees the change.
        apply(other);

        Assert.True(!ReferenceEquals(keys.Get(plain), keys.Get(other)), $"a different {change} still shares the key");
    }
}
