/*
 * Checks which trigger callbacks are raised when static, kinematic and dynamic objects overlap.
 * Make builds a box with the wanted motion type and a TriggerLog that records its callbacks; Pass
 * sends one such box through another and returns both logs. The theories run Pass over pairs of
 * motion types and trigger flags, while the last two tests build resting overlaps and change a
 * component in the middle. Both sides are checked wherever Pass is used, since each object has its
 * own log.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Simulation;

/// <summary>Trigger callbacks for every pairing of motion types, not only where a dynamic body is involved.</summary>
public class MotionTypeTriggerTests
{
    /// <summary>
    /// Static means a collider with no Rigidbody at all, which a script can still move through its
    /// transform.
    /// </summary>
    public enum Motion
    {
        Static,
        Kinematic,
        Dynamic,
    }

    private sealed class TriggerLog : Behaviour
    {
        /// <summary>
        /// Handed out as the live list, so a reference taken early keeps showing later events.
        /// </summary>
        public List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);

        protected override void OnTriggerStay(Collider other)
        {
            // Stay arrives repeatedly during an overlap, so a repeat of the last entry is dropped.
            // The log then does not depend on how many steps the overlap lasted, but a second
            // Enter or Exit still shows.
            if (Events.Count == 0 || Events[^1] != "Stay:" + other.Name)
                Events.Add("Stay:" + other.Name);
        }

        protected override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);
    }

    // Moves a kinematic body (or a bare collider) through its transform, as game code moves a blade.
    private sealed class Slide : Behaviour
    {
        public Vector3 Velocity;

        protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private static GameObject Make(string name, Motion motion, bool trigger, Vector3 position, int layer)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        // Boxes of 0.5 m overlap while their centres are less than 0.5 m apart on each axis. At 4
        // m/s a pass covers that 1 m of travel in about 0.25 s.
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.IsTrigger = trigger;
        if (motion != Motion.Static)
        {
            var body = gameObject.AddComponent<Rigidbody>();
            // Without this a dynamic box would drop off the straight path, or away from the box it
            // rests in.
            body.UseGravity = false;
            body.IsKinematic = motion == Motion.Kinematic;
        }
        gameObject.AddComponent<TriggerLog>();
        return gameObject;
    }

    /// <summary>A mover passes through a target at rest; returns both objects' logs after the pass.</summary>
    private static (List<string> Mover, List<string> Target) Pass(Motion mover, bool moverTrigger, Motion target, bool targetTrigger, int targetLayer = 0, Action<PhysicsWorld>? setUp = null)
    {
        using var test = new TestHost();
        // Runs before the scene is loaded, so layer rules are in force before the first overlap
        // can be found.
        setUp?.Invoke(test.Host.PhysicsWorld);
        GameObject moving = null!, resting = null!;
        var velocity = new Vector3(0f, 0f, 4f);
        test.LoadScene(_ =>
        {
            resting = Make("Target", target, targetTrigger, Vector3.Zero, targetLayer);
            moving = Make("Mover", mover, moverTrigger, new Vector3(0f, 0f, -2f), 0);
            // A dynamic body is carried by the solver, so a starting velocity is enough. The other
            // two do not move by themselves and need Slide to shift their transform.
            if (mover == Motion.Dynamic)
                moving.GetComponent<Rigidbody>()!.Velocity = velocity;
            else
                moving.AddComponent<Slide>().Velocity = velocity;
        });

        // 1.6 s at 4 m/s: from 2 m before the target to 4.4 m past its centre.
        test.RunFrames(80);

        // Guards the tests that expect empty logs: they would also pass if the mover had never
        // reached the target.
        Assert.True(moving.Transform.Position.Z > 1f, "the mover went past the target");
        return (moving.GetComponent<TriggerLog>()!.Events, resting.GetComponent<TriggerLog>()!.Events);
    }

    [Theory]
    [InlineData(Motion.Kinematic, true, Motion.Kinematic, false)]
    [InlineData(Motion.Kinematic, true, Motion.Kinematic, true)]
    [InlineData(Motion.Kinematic, false, Motion.Kinematic, true)]
    [InlineData(Motion.Kinematic, true, Motion.Static, false)]
    [InlineData(Motion.Kinematic, true, Motion.Static, true)]
    [InlineData(Motion.Kinematic, false, Motion.Static, true)]
    [InlineData(Motion.Static, true, Motion.Kinematic, false)]
    [InlineData(Motion.Dynamic, false, Motion.Kinematic, true)]
    [InlineData(Motion.Dynamic, true, Motion.Kinematic, false)]
    [InlineData(Motion.Dynamic, true, Motion.Static, false)]
    [InlineData(Motion.Kinematic, false, Motion.Dynamic, true)]
    public void A_pass_with_a_trigger_enters_stays_and_exits_once_each_whatever_the_motion_types(Motion mover, bool moverTrigger, Motion target, bool targetTrigger)
    {
        var (onMover, onTarget) = Pass(mover, moverTrigger, target, targetTrigger);

        // Compares the whole list, so a missing Exit, a second Enter or a wrong order fails.
        Assert.Equal(new[] { "Enter:Target", "Stay:Target", "Exit:Target" }, onMover);
        Assert.Equal(new[] { "Enter:Mover", "Stay:Mover", "Exit:Mover" }, onTarget);
    }

    [Theory]
    [InlineData(Motion.Kinematic, Motion.Kinematic)]
    [InlineData(Motion.Kinematic, Motion.Static)]
    [InlineData(Motion.Static, Motion.Kinematic)]
    public void Layers_set_to_pass_through_each_other_raise_nothing_between_non_dynamic_bodies(Motion mover, Motion target)
    {
        // Both boxes are triggers, so the ignored layer pair, 0 and 5, is what has to keep the
        // logs empty.
        var (onMover, onTarget) = Pass(mover, true, target, true, targetLayer: 5, setUp: world => world.IgnoreLayerCollision(0, 5));

        Assert.Empty(onMover);
        Assert.Empty(onTarget);
    }

    [Fact]
    public void Two_solid_kinematic_bodies_raise_no_trigger_callbacks()
    {
        var (onMover, onTarget) = Pass(Motion.Kinematic, false, Motion.Kinematic, false);

        Assert.Empty(onMover);
        Assert.Empty(onTarget);
    }

    [Fact]
    public void A_kinematic_trigger_resting_inside_a_kinematic_body_stays_and_exits_when_disabled()
    {
        using var test = new TestHost();
        GameObject blade = null!, bone = null!;
        test.LoadScene(_ =>
        {
            bone = Make("Bone", Motion.Kinematic, false, Vector3.Zero, 0);
            blade = Make("Blade", Motion.Kinematic, true, new Vector3(0.1f, 0f, 0f), 0);
        });

        // Long past the time a resting body would fall asleep.
        test.RunFrames(150);
        var onBone = bone.GetComponent<TriggerLog>()!.Events;
        Assert.Equal(new[] { "Enter:Blade", "Stay:Blade" }, onBone);
        // The overlap counts as one pair, although both objects get callbacks for it.
        Assert.Equal(1, test.Host.PhysicsWorld.TriggerPairCount);

        blade.GetComponent<BoxCollider>()!.Enabled = false;
        // No frame has run since the collider was disabled, so the Exit must be raised by the
        // disabling itself. The three frames after it check that the next steps do not report it
        // again.
        Assert.Equal(new[] { "Enter:Blade", "Stay:Blade", "Exit:Blade" }, onBone);
        test.RunFrames(3);
        Assert.Equal(3, onBone.Count);
        Assert.Equal(0, test.Host.PhysicsWorld.TriggerPairCount);
    }

    [Fact]
    public void A_body_switched_to_kinematic_inside_a_static_trigger_keeps_its_overlap()
    {
        using var test = new TestHost();
        GameObject body = null!, volume = null!;
        test.LoadScene(_ =>
        {
            volume = Make("Volume", Motion.Static, true, Vector3.Zero, 0);
            body = Make("Body", Motion.Dynamic, false, Vector3.Zero, 0);
        });
        // Lets the overlap begin while the body is still dynamic, so the switch happens in the
        // middle of it.
        test.RunFrames(5);
        body.GetComponent<Rigidbody>()!.IsKinematic = true;
        test.RunFrames(5);

        // An overlap dropped and found again at the switch would add an Exit and a second Enter to
        // this list.
        Assert.Equal(new[] { "Enter:Body", "Stay:Body" }, volume.GetComponent<TriggerLog>()!.Events);
    }
}
