/*
 * Tests three pieces of rendering code without drawing anything: the full-screen image effects,
 * the outline setters that write material property blocks, and the RotateAngleX vector helper. For
 * the effects, a RecordingDevice takes the place of the graphics device in the host's render
 * world, and the tests call OnRenderImage themselves and read back the blits it noted. Frames are
 * run where a component has to start first, since that is when an effect checks its shader and a
 * setter writes its block.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Rendering;

public class RenderingExtrasTests
{
    /// <summary>
    /// Keeps each blit in call order, so tests can tell by index which effect made it.
    /// </summary>
    private sealed class RecordingDevice : IGraphicsDevice
    {
        public readonly List<(RenderTexture Source, RenderTexture Destination, Material? Material, Dictionary<string, float> Floats)> Blits = new();

        /// <summary>
        /// While null, every shader counts as supported; a test sets one name to have that shader
        /// refused.
        /// </summary>
        public string? Unsupported;

        /// <summary>
        /// The floats are copied at the moment of the call, because the material can change
        /// afterwards and the record would change with it. A blit without a material records an
        /// empty set.
        /// </summary>
        public void Blit(RenderTexture source, RenderTexture destination, Material? material)
            => Blits.Add((source, destination, material, material is null ? new() : new Dictionary<string, float>(material.Floats)));

        public bool SupportsShader(string shaderName) => shaderName != Unsupported;
    }

    /// <summary>
    /// The device is in place before any effect exists, so the first shader check already asks it.
    /// The caller takes over the host and must dispose it, hence the using line at the top of each
    /// test.
    /// </summary>
    private static (TestHost Test, RecordingDevice Device) HostWithDevice()
    {
        var test = new TestHost();
        var device = new RecordingDevice();
        test.Host.RenderWorld.GraphicsDevice = device;
        return (test, device);
    }

    [Fact]
    public void Brightness_saturation_contrast_at_one_still_writes_each_property_and_runs_its_pass()
    {
        var (test, device) = HostWithDevice();
        using var _ = test;
        var effect = new GameObject("camera").AddComponent<RenderBSC>();
        effect.curShader = Shader.Find(Shader.BrightnessSaturationContrastName);
        test.RunFrames(1);
        Assert.True(effect.Enabled);
        var source = new RenderTexture(4, 4);
        var destination = new RenderTexture(4, 4);
        effect.OnRenderImage(source, destination);
        var blit = Assert.Single(device.Blits);
        Assert.Same(effect.ScreenMat, blit.Material);
        // The dictionaries must match entirely, so a skipped property fails the test, and so does
        // an extra one. A value of 1 must not be taken as a reason to leave out the write or the
        // pass.
        Assert.Equal(new Dictionary<string, float> { ["_Brightness"] = 1f, ["_Saturation"] = 1f, ["_Contrast"] = 1f }, blit.Floats);
    }

    [Fact]
    public void Each_effect_writes_its_own_property()
    {
        var (test, device) = HostWithDevice();
        using var _ = test;
        var depth = new GameObject("a").AddComponent<RenderDepth>();
        depth.curShader = Shader.Find(Shader.DepthName);
        depth.depthPower = 3f;
        var grey = new GameObject("b").AddComponent<TestRenderImage>();
        grey.curShader = Shader.Find(Shader.GreyscaleName);
        grey.greyScaleAmount = 0.25f;
        var frame = new RenderTexture(2, 2);
        // No frame has run yet, so each effect has to make its material on demand here. The depth
        // effect goes first and therefore owns entry 0.
        depth.OnRenderImage(frame, frame);
        grey.OnRenderImage(frame, frame);
        Assert.Equal(3f, device.Blits[0].Floats["_DepthPower"]);
        Assert.Equal(0.25f, device.Blits[1].Floats["_Luminosity"]);
    }

    [Fact]
    public void A_missing_or_unsupported_shader_disables_the_effect_and_a_shader_removed_later_copies_the_frame()
    {
        var (test, device) = HostWithDevice();
        using var _ = test;
        // Set before the first frame, in which the effects check their shaders and switch
        // themselves off.
        device.Unsupported = Shader.DepthName;
        var missing = new GameObject("a").AddComponent<RenderBSC>();
        var unsupported = new GameObject("b").AddComponent<RenderDepth>();
        unsupported.curShader = Shader.Find(Shader.DepthName);
        var later = new GameObject("c").AddComponent<TestRenderImage>();
        later.curShader = Shader.Find(Shader.GreyscaleName);
        test.RunFrames(1);
        Assert.False(missing.Enabled);
        Assert.False(unsupported.Enabled);
        Assert.True(later.Enabled);

        // The check at start has already passed, so the effect stays enabled and has to cope
        // inside OnRenderImage: it blits with no material, which hands the frame on unchanged
        // instead of losing it.
        later.curShader = null;
        var source = new RenderTexture(2, 2);
        var destination = new RenderTexture(2, 2);
        later.OnRenderImage(source, destination);
        var blit = Assert.Single(device.Blits);
        Assert.Null(blit.Material);
        Assert.Same(source, blit.Source);
        Assert.Same(destination, blit.Destination);
    }

    [Fact]
    public void Disabling_an_effect_destroys_its_material_and_enabling_makes_a_new_one()
    {
        var (test, _) = HostWithDevice();
        using var __ = test;
        var effect = new GameObject("camera").AddComponent<TestRenderImage>();
        effect.curShader = Shader.Find(Shader.GreyscaleName);
        test.RunFrames(1);
        var first = effect.ScreenMat;
        // Repeated reads give the same material; it is not made anew for each access.
        Assert.Same(first, effect.ScreenMat);
        effect.Enabled = false;
        // No frame runs in between, so the material is destroyed within the Enabled setter itself.
        Assert.True(first.IsDestroyed);
        effect.Enabled = true;
        var frame = new RenderTexture(2, 2);
        effect.OnRenderImage(frame, frame);
        Assert.NotSame(first, effect.ScreenMat);
        Assert.False(effect.ScreenMat.IsDestroyed);
    }

    /// <summary>
    /// Slot 0 gets a plain material and slot 1 the painted one, so a write to the wrong slot shows.
    /// Every colour differs from the others, so two swapped properties cannot pass unnoticed.
    /// </summary>
    private static MeshRenderer TwoMaterialRenderer(out Material shared)
    {
        var go = new GameObject("mesh");
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        var texture = new Texture(1, 1);
        shared = new Material { Color = Color.Red };
        shared.SetColor(ShaderProperties.HighlightColor, Color.Yellow);
        shared.SetColor(ShaderProperties.ShadowColor, Color.Blue);
        shared.SetTexture(ShaderProperties.MainTexture, texture);
        shared.SetColor(ShaderProperties.OutlineColor, Color.Green);
        shared.SetFloat(ShaderProperties.OutlineWidth, 2f);
        renderer.Materials = new[] { new Material(), shared };
        return renderer;
    }

    [Fact]
    public void The_colour_override_writes_a_property_block_for_its_material_index_only()
    {
        using var test = new TestHost();
        var renderer = TwoMaterialRenderer(out var shared);
        var setter = renderer.GameObject.AddComponent<TCP_MobileOutline_MbpSetter>();
        setter.materialIndex = 1;
        setter.color = Color.White;
        setter.outlineColor = Color.Black;
        setter.outlineWidth = 0.5f;
        test.RunFrames(1);

        // Slot 0 must have no block at all, since the setter is bound to index 1.
        Assert.False(renderer.HasPropertyBlock(0));
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block, 1);
        Assert.Equal(Color.White, block.GetColor(ShaderProperties.Color));
        // The test sets no shadow colour, so this half grey is the setter's own value; the
        // material's blue would mean that the block had not overridden it.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), block.GetColor(ShaderProperties.ShadowColor));
        Assert.Equal(0.5f, block.GetFloat(ShaderProperties.OutlineWidth));
        // No texture assigned: the material's own texture stays in charge.
        Assert.False(block.HasProperty(ShaderProperties.MainTexture));
        // The override lives in the block, so the shared material, which other renderers may use
        // too, keeps its red.
        Assert.Equal(Color.Red, shared.Color);

        // Works in the opposite direction: the values of the material at materialIndex replace the
        // setter's fields, including the white, the black and the 0.5 given above.
        setter.GetPropertiesFromShader();
        Assert.Equal(Color.Red, setter.color);
        Assert.Equal(Color.Yellow, setter.highlightColor);
        Assert.Equal(Color.Blue, setter.shadowColor);
        Assert.Same(shared.GetTexture(ShaderProperties.MainTexture), setter.mainTexture);
        Assert.Equal(Color.Green, setter.outlineColor);
        Assert.Equal(2f, setter.outlineWidth);
    }

    [Fact]
    public void A_material_index_outside_the_renderer_is_a_clear_error()
    {
        using var test = new TestHost();
        var renderer = TwoMaterialRenderer(out _);
        var setter = renderer.GameObject.AddComponent<TCP_Mobile_MbpSetter>();
        setter.materialIndex = 5;
        // Called directly, not through a frame, so the exception reaches the assertion. The
        // renderer has two materials, so 0 and 1 are the valid indexes.
        var error = Assert.Throws<InvalidOperationException>(setter.SetPropertyBlock);
        Assert.Contains("material index 5", error.Message);
    }

    /// <summary>
    /// The rows fit y' = y cos a + z sin a and z' = z cos a - y sin a, with x set to 0. At a
    /// quarter turn (5, 0, 1) gives (0, 1, 0) and (2, 1, 0) gives (0, 0, -1); at angle 0 both y and
    /// z stay as they are.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f, MathF.PI / 2f, 0f, 1f, 0f)]
    [InlineData(2f, 1f, 0f, MathF.PI / 2f, 0f, 0f, -1f)]
    [InlineData(0f, 3f, 4f, 0f, 0f, 3f, 4f)]
    public void RotateAngleX_turns_clockwise_seen_from_positive_x_and_drops_x(float x, float y, float z, float angle, float ex, float ey, float ez)
    {
        var turned = new Vector3(x, y, z).RotateAngleX(angle);
        // MathF.PI / 2 is rounded, so its cosine is not exactly 0 and an exact comparison would
        // fail. The vector's text is the failure message.
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-5f, turned.ToString());
    }
}
