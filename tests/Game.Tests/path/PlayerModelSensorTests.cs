/*
 * Checks when the ground sensor fails the level: it samples the ground about every half second,
 * counts air time from a missed sample and fires LevelFailSignal once that time exceeds a second.
 * Level builds the scene and hands back a running fixture, which the caller must dispose. The
 * tests then move the sensor between OverGround and OverVoid and step frames until its state
 * changes.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Veyro;

namespace Game.Tests.Track;

public class PlayerModelSensorTests
{
    /// <summary>
    /// Both points are 1 m above a solid top at y 0. The ground covers x from -5 to 5, and the box
    /// on another layer covers 15 to 25.
    /// </summary>
    private static readonly Vector3 OverGround = new(0f, 1f, 0f);
    private static readonly Vector3 OverVoid = new(20f, 1f, 0f);

    private static (RunFixture Run, PlayerModelSensor Sensor, List<LevelFailSignal> Fails) Level(Vector3 start, int groundLayer = 6,
        float frameTime = RunFixture.FrameTime)
    {
        PlayerModelSensor sensor = null!;
        var run = new RunFixture(frameTime: frameTime, build: r =>
        {
            r.Node(0f);
            r.Node(10f);
            var ground = new GameObject("Ground") { Layer = groundLayer };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            // Something solid under the void on another layer: the ray must not count it.
            var other = new GameObject("Not ground") { Layer = 0 };
            other.Transform.Position = new Vector3(20f, -0.5f, 0f);
            other.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var origin = new GameObject("Sensor");
            origin.Transform.Position = start;
            sensor = origin.AddComponent<PlayerModelSensor>();
        });
        return (run, sensor, run.Record<LevelFailSignal>());
    }

    /// <summary>
    /// Runs a frame before each check, so the result is at least 1 even if the condition already
    /// held. The limit makes a condition that never comes true fail the test instead of hanging it.
    /// </summary>
    private static int FramesUntil(RunFixture run, Func<bool> done, int max = 600)
    {
        for (int i = 1; i <= max; i++)
        {
            run.RunFrames(1);
            if (done())
                return i;
        }
        throw new Xunit.Sdk.XunitException("condition never held");
    }

    [Fact]
    public void Leaving_the_ground_just_after_a_sample_fails_after_the_next_miss_and_more_than_a_second_of_air()
    {
        var (run, sensor, fails) = Level(OverVoid);
        using var _ = run;
        Assert.InRange(sensor.SamplePeriod, 0.4f, 0.6f);
        float frame = RunFixture.FrameTime;

        // Over the void the first sample misses; back over ground the next one lands and resets the air time.
        FramesUntil(run, () => !sensor.Grounded);
        sensor.Transform.Position = OverGround;
        FramesUntil(run, () => sensor.Grounded);
        Assert.Equal(0f, sensor.UnGroundedTime);
        Assert.Empty(fails);

        // Off again the frame after that sample.
        sensor.Transform.Position = OverVoid;
        int miss = FramesUntil(run, () => !sensor.Grounded);
        int fail = miss + FramesUntil(run, () => fails.Count > 0);

        // The sensor left the ground right after a sample, so the miss takes nearly a whole period
        // to show. The second of air is counted from that miss, not from leaving the ground, so
        // the fall takes up to 0.6 + 1 s in all.
        Assert.InRange(miss * frame, sensor.SamplePeriod - 2 * frame, sensor.SamplePeriod + frame);
        Assert.InRange((fail - miss) * frame, 1f, 1f + 2 * frame);
        Assert.InRange(fail * frame, 1f, 1.6f + 2 * frame);
        Assert.True(sensor.Failed);

        // Failed for good: no second fail, and no more sampling.
        sensor.Transform.Position = OverGround;
        // These three seconds span several sample periods, so a sensor still sampling would find
        // the ground and set Grounded.
        run.RunFrames(180);
        Assert.Single(fails);
        Assert.False(sensor.Grounded);
    }

    // The level fails after more than 1 s in the air, not at 1 s: with frames of 1/16 s the air time
    // sums to exactly 1 s, and only the frame after that fails.
    [Fact]
    public void Exactly_one_second_in_the_air_is_not_yet_a_fall()
    {
        // A sixteenth is exact in binary, so sixteen frames add up to exactly 1 and the equality
        // test below can hold.
        var (run, sensor, fails) = Level(OverVoid, frameTime: 1f / 16f);
        using var _ = run;

        FramesUntil(run, () => sensor.UnGroundedTime == 1f);
        Assert.Empty(fails);
        Assert.False(sensor.Failed);

        run.RunFrames(1);
        Assert.Single(fails);
    }

    [Fact]
    public void Another_fail_stops_the_sensor_before_it_fires()
    {
        var (run, sensor, fails) = Level(OverVoid);
        using var _ = run;
        FramesUntil(run, () => !sensor.Grounded);

        // The recorder also hears this signal, so the single entry expected is this one, and a
        // fail from the sensor would make two.
        run.Bus.Fire(new LevelFailSignal());
        float counted = sensor.UnGroundedTime;
        run.RunFrames(180);

        Assert.Single(fails);
        Assert.Equal(counted, sensor.UnGroundedTime);
    }

    [Fact]
    public void Ground_on_another_layer_is_no_ground()
    {
        var (run, sensor, fails) = Level(OverGround, groundLayer: 0);
        using var _ = run;
        run.RunFrames(120);
        Assert.Single(fails);
    }

    [Fact]
    public void Standing_on_the_ground_never_fails()
    {
        var (run, sensor, fails) = Level(OverGround);
        using var _ = run;
        run.RunFrames(600);
        Assert.True(sensor.Grounded);
        Assert.Empty(fails);
    }

    [Fact]
    public void The_sensor_stops_with_its_object()
    {
        var (run, sensor, fails) = Level(OverVoid);
        using var _ = run;
        // Destroying the object only after a miss means the air time is already running when it
        // goes.
        FramesUntil(run, () => !sensor.Grounded);
        EngineObject.Destroy(sensor.GameObject);
        run.RunFrames(180);
        Assert.Empty(fails);
    }
}
