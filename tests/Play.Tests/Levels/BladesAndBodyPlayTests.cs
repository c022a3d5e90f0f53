using System.Numerics;
using Engine.Platform;
using Engine.Scenes;
using Veyro;

namespace Play.Tests.Levels;

/// <summary>
/// The runner's blades and body in real levels played headless by the scripted pointer: the
/// raised blade over the finish's obstacle step, parting combined blades with an ordinary drag,
/// the bar between the blades across combine and part cycles, and the body on a turned track.
/// </summary>
public sealed class BladesAndBodyPlayTests
{

    // A short road to an obstacle step whose gems float above the step, out of reach of
    // everything but the combined blade's raised half.
    private const string ObstacleFinish = """
        { "name": "Raised", "gemCapacity": 30,
          "track": { "blocks": ["straight-20"] },
          "finish": { "steer": 2.2, "steps": [
            { "kind": "obstacle", "multiplier": 2, "lane": -0.8, "patrol": 0, "gemsMin": 3, "gemsMax": 3 },
            { "kind": "plain", "multiplier": 3 } ] } }
        """;

    // A long empty road for the blades to be worked on.
    private const string OpenRoad = """
        { "name": "Open", "track": { "blocks": ["straight-40", "straight-40", "straight-40"] },
          "finish": { "steps": [ { "kind": "plain", "multiplier": 1 } ] } }
        """;

    [Fact]
    public void After_the_finish_line_the_raised_blade_stays_up_and_collects_the_gems_over_an_obstacle_step()
    {
        using var play = new FileLevelPlay(ObstacleFinish);
        play.Tap(5);
        Assert.True(play.RunUntil(() => play.Crossed, 10f));
        int before = play.GemSignals;
        // The finish steering carries the runner over the right-hand row of the step's gems.
        play.Drag(210f, 30);
        play.Run(40);

        var model = play.Part("Model");
        var right = play.Part("Right Blade");
        // The blade pair rides 0.48 m up; the raised half stands a metre above it.
        Assert.Equal(model.Position.Y + 1.48f, right.Position.Y, 0.01f);
        Assert.Equal(model.Position.X, right.Position.X, 0.01f);

        Assert.True(play.RunUntil(() => play.Complete, 15f));
        Assert.Equal(model.Position.Y + 1.48f, right.Position.Y, 0.01f);
        Assert.Equal(3, play.GemSignals - before);
    }

    [Theory]
    // Steady outward drags, reference pixels a second (at 60 frames a second: a finger's jitter
    // of one and two pixels a frame, then ordinary drags apart), and whether they part the blades.
    [InlineData(60f, false)]
    [InlineData(120f, false)]
    [InlineData(200f, true)]
    [InlineData(300f, true)]
    [InlineData(400f, true)]
    public void Combined_blades_part_under_an_ordinary_drag_and_hold_under_jitter(float pixelsPerSecond, bool parts)
    {
        using var play = new FileLevelPlay(OpenRoad);
        play.Tap(5);
        play.Run(30);
        play.Run(play.Drag(-320f, 20));
        play.Run(20);
        Assert.True(play.Combined);

        play.Run(play.Drag(pixelsPerSecond * 0.5f, 30));
        play.Run(10);

        Assert.Equal(!parts, play.Combined);
    }

    [Fact]
    public void After_combining_and_parting_again_and_again_the_bar_spans_the_blades()
    {
        using var play = new FileLevelPlay(OpenRoad);
        play.Tap(5);
        play.Run(30);
        // Closed past the centre and parted by drags of several lengths, none out to the outer
        // limit (where the bar's authored width would catch it up).
        foreach (var apart in (ReadOnlySpan<float>)[170f, 110f, 230f, 150f])
        {
            play.Run(play.Drag(-370f, 20));
            play.Run(10);
            Assert.True(play.Combined);
            play.Run(play.Drag(apart, 20));
            play.Run(10);
            Assert.False(play.Combined);
        }
        play.Run(play.Drag(-60f, 10));
        play.Run(10);

        var right = play.Part("Right Blade").Position;
        var left = play.Part("Left Blade").Position;
        Assert.Equal(Vector3.Distance(right, left), play.Part("Tether").LocalScale.X, 0.01f);
    }

    [Fact]
    public void On_a_turned_track_the_body_faces_where_the_runner_runs()
    {
        var script = new InputScript().Press(5, new Vector2(540f, 600f)).Release(5);
        using var run = new ShippedLevelRun(7, script);
        var player = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Player");
        var body = player.GetComponentInChildren<PlayerAnimation>()!.Transform;
        var last = player.Transform.Position;
        float worst = 0f, turned = 0f;
        var heading = player.Transform.Forward;
        for (var i = 0; i < 90 * 60 && run.Outcome is null; i++)
        {
            run.Test.Host.RunFrame();
            var now = player.Transform.Position;
            var travel = new Vector2(now.X - last.X, now.Z - last.Z);
            last = now;
            if (travel.Length() < 1e-3f)
                continue;
            var forward = body.Forward;
            worst = MathF.Max(worst, Degrees(new Vector2(forward.X, forward.Z), travel));
            turned = MathF.Max(turned, Degrees(new Vector2(heading.X, heading.Z), travel));
        }

        Assert.Equal("Complete", run.Outcome);
        // The track does turn (its legs run at right angles), and the body keeps within 25° of
        // the road all the way round: 19° at worst, the glance toward a corner's end included.
        Assert.True(turned > 80f, $"the track turned only {turned}°");
        Assert.True(worst < 25f, $"the body turned {worst}° from where the runner ran");
    }

    private static float Degrees(Vector2 a, Vector2 b)
        => MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
