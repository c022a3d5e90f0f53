/*
 * Tests how the bowl reacts to the finish signals, what colours it wears and which falling objects
 * its sensor keeps. Each test builds its objects in the callback given to CutsFixture and captures
 * them in locals, which are filled by the time the constructor returns. Tests that need time to
 * pass then step the scene in frames of 1/16 s, so a frame count stands for elapsed time.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Veyro;

namespace Game.Tests.Slicing;

public class BowlTests
{
    [Fact]
    public void Crossing_the_finish_drops_the_border_and_the_win_grows_the_bowl_after_a_pause()
    {
        BowlController bowl = null!;
        GameObject border = null!;
        using var fixture = new CutsFixture(_ =>
        {
            bowl = new GameObject("Bowl").AddComponent<BowlController>();
            border = new GameObject("Border");
            border.Transform.SetParent(bowl.Transform, false);
            bowl.border = border;
        });
        fixture.RunFrames(1);

        fixture.Bus.Fire(new CrossedWinSignal());
        // No frame runs between the signal and this check, so the border has to go within Fire
        // itself.
        Assert.False(border.ActiveSelf);

        fixture.Bus.Fire(new LevelCompleteSignal());
        fixture.RunFrames(3); // 0.1875 s: the pause
        Assert.Equal(Vector3.One, bowl.Transform.LocalScale);
        fixture.RunFrames(5); // 0.5 s: growing
        // The range leaves out both 1 and 1.5, so a bowl that jumps straight to its final size
        // fails.
        Assert.InRange(bowl.Transform.LocalScale.X, 1.01f, 1.49f);
        fixture.RunFrames(4); // 0.75 s
        Assert.Equal(new Vector3(1.5f), bowl.Transform.LocalScale);
    }

    [Fact]
    public void No_part_of_the_bowl_wears_the_buttons_colour()
    {
        // Before the start the bowl sits right behind START and ENDLESS: a part in the accent
        // gold runs into the buttons and reads as the world drawn through them.
        var parts = new List<Color>();
        using var fixture = new CutsFixture(_ =>
        {
            var carrier = new GameObject("Runner");
            var bowl = Content.Slicing.BowlFactory.Create(new Content.Meshes.MeshCache(), carrier.Transform, Vector3.Zero);
            foreach (var renderer in bowl.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
                parts.Add(renderer.SharedMaterial!.Color);
        });

        Assert.NotEmpty(parts);
        var accent = Content.Ui.UiKit.Accent;
        foreach (var colour in parts)
        {
            // Sums the differences of the three channels and leaves alpha out: 0.2 in each gives
            // 0.6 and passes, 0.1 in each gives 0.3 and fails.
            var distance = MathF.Abs(colour.r - accent.r) + MathF.Abs(colour.g - accent.g) + MathF.Abs(colour.b - accent.b);
            Assert.True(distance > 0.5f, $"a bowl part is {colour}, too close to the buttons' {accent}");
        }
    }

    [Theory]
    [InlineData("Resource", false, true)]
    [InlineData("Resource", true, false)]
    [InlineData("Untagged", false, false)]
    public void The_sensor_keeps_resource_objects_that_are_not_pickups(string tag, bool pickup, bool kept)
    {
        BowlSensor sensor = null!;
        Rigidbody falling = null!;
        using var fixture = new CutsFixture(_ =>
        {
            var sensorObject = new GameObject("Bowl sensor");
            var volume = sensorObject.AddComponent<BoxCollider>();
            volume.Size = new Vector3(1f, 0.4f, 1f);
            volume.IsTrigger = true;
            sensor = sensorObject.AddComponent<BowlSensor>();
            var half = new GameObject("Half") { Tag = tag };
            half.Transform.Position = new Vector3(0f, 1f, 0f);
            half.AddComponent<SphereCollider>().Radius = 0.1f;
            falling = half.AddComponent<Rigidbody>();
            if (pickup)
                half.AddComponent<ResourceGain>();
        });

        fixture.RunFrames(16);

        // The sensor's box is 0.4 high around the origin, so its top is at 0.2. Without this
        // check, the rows that expect no catch would pass even if the object never got there.
        Assert.True(falling.Transform.Position.Y < 0.2f, "the object fell into the sensor");
        Assert.Equal(kept, falling.Transform.Parent == sensor.Transform);
    }
}
