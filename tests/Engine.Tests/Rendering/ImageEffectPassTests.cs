/*
 * Checks how image effects are chained over two render textures, how a render list gathers them
 * from the camera's object, and how Graphics.Blit treats its arguments without a device. Recorder
 * notes the textures of each call in a list shared by the whole chain, so the hand-over from one
 * effect to the next can be followed afterwards. The pass returns the texture holding the final
 * picture, which may be either of the two it was given.
 */
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class ImageEffectPassTests
{
    private sealed class Recorder : IImageEffect
    {
        private readonly string _name;
        private readonly List<(string Name, RenderTexture Source, RenderTexture Destination)> _calls;

        public Recorder(string name, List<(string, RenderTexture, RenderTexture)> calls)
        {
            _name = name;
            _calls = calls;
        }

        public bool Throws { get; init; }

        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            // Noted before the throw, so a failing effect still takes an entry and the effect
            // after it is found at index 1.
            _calls.Add((_name, source, destination));
            if (Throws)
                throw new InvalidOperationException("effect failed");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Effects_run_in_order_each_reading_the_last_result(int count)
    {
        using var test = new TestHost();
        var calls = new List<(string, RenderTexture, RenderTexture)>();
        var effects = new List<IImageEffect>();
        for (var i = 0; i < count; i++)
            effects.Add(new Recorder("e" + i, calls));
        var a = new RenderTexture(4, 4, "a");
        var b = new RenderTexture(4, 4, "b");

        var result = ImageEffectPass.Run(effects, a, b);

        Assert.Equal(count, calls.Count);
        // Follows the chain from a to each call's destination. With no effects the result must be
        // a itself; with two, the second reads what the first wrote and the result is what the
        // second wrote.
        var expectedSource = a;
        for (var i = 0; i < count; i++)
        {
            Assert.Equal("e" + i, calls[i].Item1);
            Assert.Same(expectedSource, calls[i].Item2);
            Assert.NotSame(calls[i].Item2, calls[i].Item3);
            expectedSource = calls[i].Item3;
        }
        Assert.Same(expectedSource, result);
    }

    [Fact]
    public void A_failing_effect_is_logged_and_the_next_gets_its_source()
    {
        using var test = new TestHost();
        var calls = new List<(string, RenderTexture, RenderTexture)>();
        var a = new RenderTexture(4, 4, "a");
        var b = new RenderTexture(4, 4, "b");
        var effects = new IImageEffect[] { new Recorder("bad", calls) { Throws = true }, new Recorder("good", calls) };

        var result = ImageEffectPass.Run(effects, a, b);

        // A failed effect may leave its destination half drawn, so that is not passed on: the next
        // one reads a again and writes b.
        Assert.Same(a, calls[1].Item2);
        Assert.Same(b, result);
        Assert.Contains(test.Log.Lines(Engine.Diagnostics.LogLevel.Error), line => line.Contains("effect failed"));
    }

    [Fact]
    public void The_camera_objects_enabled_effects_are_gathered_in_component_order()
    {
        using var test = new TestHost();
        Blit? first = null, disabled = null, last = null;
        test.LoadScene(_ =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            first = camera.AddComponent<Blit>();
            disabled = camera.AddComponent<Blit>();
            disabled.Enabled = false;
            last = camera.AddComponent<Blit>();
            // Enabled, but not on the camera's object, so it must be left out.
            new GameObject("Elsewhere").AddComponent<Blit>();
        });
        var list = new RenderList();
        list.Build(test.Host.RenderWorld);
        // The disabled effect sits between the other two, so this shows both that it is skipped
        // and that the order holds.
        Assert.Equal(new IImageEffect[] { first!, last! }, list.Effects);
    }

    [Fact]
    public void Blit_without_a_device_checks_its_arguments_and_draws_nothing()
    {
        using var test = new TestHost();
        var texture = new RenderTexture(2, 2);
        Graphics.Blit(texture, texture);
        // The null checks must come before any early return for a missing device, or these calls
        // would pass silently.
        Assert.Throws<ArgumentNullException>(() => Graphics.Blit(null!, texture));
        Assert.Throws<ArgumentNullException>(() => Graphics.Blit(texture, null!));
    }

    /// <summary>
    /// A component, unlike Recorder, so it can be added to a game object and switched off through
    /// Enabled.
    /// </summary>
    private sealed class Blit : Behaviour, IImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);
    }
}
