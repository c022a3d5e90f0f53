using System.Numerics;
using Content.Scenes;
using Engine;
using Engine.Rendering;
using Game.Tests.Flow;

namespace Game.Tests.Scenes;

public sealed class LevelStageTests
{
    [Fact]
    public void The_level_is_seen_from_behind_and_above_with_the_start_in_the_lower_third()
    {
        using var level = new LevelFixture();
        // The camera opens on the intro view and blends down to the run view behind the runner.
        level.RunFrames(240);
        var list = new RenderList();
        list.Build(level.Test.Host.RenderWorld);

        var camera = list.Camera;
        Assert.NotNull(camera);
        Assert.Equal(LevelStage.CameraName, camera!.GameObject.Name);
        Assert.Equal(60f, camera.FieldOfView);
        var down = float.RadiansToDegrees(MathF.Asin(-camera.Transform.Forward.Y));
        Assert.InRange(down, 35f, 40f);

        // The runner stands at the start: feet and head both land in the lower third, centred.
        foreach (var point in new[] { Vector3.Zero, new Vector3(0f, 1.8f, 0f) })
        {
            var screen = camera.WorldToScreenPoint(point, 540, 960);
            Assert.InRange(screen.Y, 0f, 960f / 3f);
            Assert.InRange(screen.X, 260f, 280f);
            Assert.True(screen.Z > 0f);
        }

        Assert.NotNull(list.Sun);
        Assert.True(list.Sun!.Direction.Y < 0f, "the sun shines downward");
        Assert.Same(camera.GameObject.GetComponent<SkySettings>(), list.Sky);
        Assert.Contains(list.Items, item => item.Renderer.GameObject.Transform.Parent?.Parent?.Name == LevelSceneBuilder.TrackName);
    }
}
