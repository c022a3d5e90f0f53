/*
 * Switches IsDormant on and off between runs of frames, then checks poses and trigger events. The
 * trigger tests pair kinematic boxes from KinematicTrigger, moved by Slide and heard by
 * TriggerLog; the others use dynamic boxes and a jointed chain from shared helpers. Distances and
 * frame counts belong together: 50 frames make 1 s, so one frame is 0.02 s.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Simulation;

/// <summary>A dormant body is out of the simulation: not stepped, not written back, met by no trigger; woken, it takes its transform's pose at rest.</summary>
public class DormantBodyTests
{
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);

        protected override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);
    }

    /// <summary>
    /// Moves the transform directly in each fixed step. At 4 m/s that is 0.08 m a step, well under
    /// the 0.5 m box, so a pass cannot jump over the target.
    /// </summary>
    private sealed class Slide : Behaviour
    {
        public Vector3 Velocity;

        protected override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// Two of these overlap along an axis while their centres are less than 0.5 m apart. Being
    /// kinematic triggers, they do not push each other, so only the logged events tell that they
    /// met.
    /// </summary>
    private static Rigidbody KinematicTrigger(string name, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.IsTrigger = true;
        var body = gameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        gameObject.AddComponent<TriggerLog>();
        return body;
    }

    [Fact]
    public void A_dormant_trigger_meets_nothing_passing_through_it_and_meets_it_again_once_woken()
    {
        using var test = new TestHost();
        Rigidbody target = null!, mover = null!;
        test.LoadScene(_ =>
        {
            target = KinematicTrigger("Target", Vector3.Zero);
            // Starts 2 m before the target and travels 4 m in 50 frames, ending about 2 m beyond
            // it, clear of the overlap at both ends.
            mover = KinematicTrigger("Mover", new Vector3(0f, 0f, -2f));
            mover.GameObject.AddComponent<Slide>().Velocity = new Vector3(0f, 0f, 4f);
        });
        // One frame awake first, so going dormant has to take the target out of a simulation it is
        // already in.
        test.RunFrames(1);
        target.IsDormant = true;
        // 1 s at 4 m/s: through the target and out past it.
        test.RunFrames(50);
        Assert.Empty(target.GetComponent<TriggerLog>()!.Events);
        Assert.Empty(mover.GetComponent<TriggerLog>()!.Events);

        // Back through it, the target awake.
        target.IsDormant = false;
        mover.GetComponent<Slide>()!.Velocity = new Vector3(0f, 0f, -4f);
        test.RunFrames(50);
        // Only the way back is logged; a trace of the first pass would show up as extra entries.
        Assert.Equal(["Enter:Mover", "Exit:Mover"], target.GetComponent<TriggerLog>()!.Events);
    }

    [Fact]
    public void A_pair_ends_when_one_of_its_bodies_goes_dormant_where_sleep_would_keep_it()
    {
        using var test = new TestHost();
        Rigidbody a = null!;
        test.LoadScene(_ =>
        {
            a = KinematicTrigger("A", Vector3.Zero);
            // Centres 0.2 m apart with 0.5 m edges: the two overlap from the start and neither
            // moves, so only dormancy can end the pair.
            KinematicTrigger("B", new Vector3(0.2f, 0f, 0f));
        });
        test.RunFrames(5);
        var log = a.GetComponent<TriggerLog>()!.Events;
        Assert.Equal(["Enter:B"], log);
        a.IsDormant = true;
        test.RunFrames(5);
        // The exit reaches the very body that went dormant, so each enter it heard is matched by
        // an exit.
        Assert.Equal(["Enter:B", "Exit:B"], log);
    }

    [Fact]
    public void A_dormant_body_keeps_still_and_leaves_its_transform_alone_then_wakes_at_its_transform_at_rest()
    {
        using var test = new TestHost();
        Rigidbody box = null!;
        test.LoadScene(_ =>
        {
            PhysicsFixtures.Floor();
            box = PhysicsFixtures.DynamicBox("Box", new Vector3(0f, 3f, 0f), Vector3.One);
            box.IsDormant = true;
        });
        test.RunFrames(30);
        Assert.Equal(3f, box.Transform.Position.Y, 4);

        // Moved by hand while dormant (an animated bone would be), then woken: no leap, no speed.
        box.Transform.Position = new Vector3(2f, 2f, 0f);
        test.RunFrames(10);
        box.IsDormant = false;
        // Read before another frame runs, so clearing IsDormant must itself take over the
        // transform's pose and leave no speed.
        Assert.Equal(new Vector3(2f, 2f, 0f), box.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);
        test.RunFrames(100);
        // Half the box's height of 1 m, where its centre rests on the floor. X still near 2 shows
        // that it fell straight down from the new place.
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(2f, box.Transform.Position.X, 2);
    }

    [Fact]
    public void A_dormant_ragdoll_woken_in_the_solver_by_a_body_landing_on_it_stays_where_it_was_and_sleeps_again()
    {
        // A half left behind in the air (thrown off the road) that another body falls against
        // shares that body's island and is stepped with it; it must not start falling for good.
        using var test = new TestHost();
        List<Rigidbody> chain = null!;
        test.LoadScene(_ =>
        {
            chain = RagdollChains.Build("Chain", new Vector3(0f, 10f, 0f), 6, Quaternion.Identity);
            foreach (var body in chain)
                body.IsDormant = true;
            // Starts 1.5 m above the third bone, so it falls onto a chain hanging in the air with
            // nothing under it.
            PhysicsFixtures.DynamicBox("Box", chain[2].Transform.Position + new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        });
        var held = chain.Select(b => b.Position).ToArray();
        test.RunFrames(240);
        // The 5 cm leave room for the push of the landing; a bone that had kept falling for the
        // 240 frames would be metres lower.
        for (var i = 0; i < chain.Count; i++)
            Assert.InRange(Vector3.Distance(held[i], chain[i].Position), 0f, 0.05f);
        Assert.All(chain, body => Assert.True(body.IsSleeping));
    }
}
