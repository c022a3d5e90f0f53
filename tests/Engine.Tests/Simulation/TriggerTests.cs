/*
 * Checks trigger and collision callbacks by running small scenes on a TestHost and comparing logs
 * of strings. Build puts a TriggerLog on a sensor volume, on a moving body and on the child that
 * carries the body's collider; the tests then run frames, or disable, deactivate or destroy
 * something, and read those logs. CollisionLog does the same for a solid box and floor. The logs
 * only grow, so later assertions look past the events already checked. PileIntoVolume instead
 * counts the bytes allocated while 160 balls drift into one volume.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;
using static Engine.Tests.Simulation.PhysicsFixtures;

namespace Engine.Tests.Simulation;

public class TriggerTests
{
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);

        protected override void OnTriggerStay(Collider other)
        {
            // Stay can arrive step after step, so a repeat of the last entry is dropped and one
            // visit reads Enter, Stay, Exit however long it lasts. The count is tested first
            // because Events[^1] throws on an empty list.
            if (Events.Count == 0 || Events[^1] != "Stay:" + other.Name)
                Events.Add("Stay:" + other.Name);
        }

        protected override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);
    }

    private static (Rigidbody Ball, GameObject Volume, TriggerLog OnBody, TriggerLog OnCollider, TriggerLog OnVolume) Build(TestHost test, Vector3 start, Vector3 velocity)
    {
        Rigidbody ball = null!;
        GameObject volume = null!;
        TriggerLog onBody = null!, onCollider = null!, onVolume = null!;
        test.LoadScene(_ =>
        {
            volume = StaticBox("Volume", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            onVolume = volume.AddComponent<TriggerLog>();
            var root = new GameObject("Runner");
            root.Transform.Position = start;
            ball = root.AddComponent<Rigidbody>();
            ball.UseGravity = false;
            ball.Velocity = velocity;
            onBody = root.AddComponent<TriggerLog>();
            // The collider sits on a child: the body's object hears the callbacks too.
            var child = new GameObject("Ball");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.AddComponent<SphereCollider>().Radius = 0.25f;
            onCollider = child.AddComponent<TriggerLog>();
        });
        return (ball, volume, onBody, onCollider, onVolume);
    }

    [Fact]
    public void A_body_passing_through_a_volume_enters_stays_and_exits_once_each_in_order()
    {
        using var test = new TestHost();
        var (ball, _, onBody, onCollider, onVolume) = Build(test, new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 5f));

        // Volume and ball overlap from z = -1.25 to 1.25 (half size 1 plus radius 0.25), so from
        // -3 at 5 m/s the ball enters after 0.35 s and is out after 0.85 s, within these frames.
        test.RunFrames(75);

        Assert.Equal(new[] { "Enter:Volume", "Stay:Volume", "Exit:Volume" }, onBody.Events);
        Assert.Equal(new[] { "Enter:Volume", "Stay:Volume", "Exit:Volume" }, onCollider.Events);
        // The volume is told of the collider, which sits on the child, so it logs Ball and not
        // Runner.
        Assert.Equal(new[] { "Enter:Ball", "Stay:Ball", "Exit:Ball" }, onVolume.Events);
        // A trigger does not slow what passes through it.
        Assert.Equal(5f, ball.Velocity.Z, 1e-3f);
        Assert.Equal(0, test.Host.PhysicsWorld.TriggerPairCount);
    }

    [Fact]
    public void Disabling_the_trigger_exits_at_once_and_a_sleeping_body_stays_inside()
    {
        using var test = new TestHost();
        var (ball, volume, onBody, _, onVolume) = Build(test, Vector3.Zero, Vector3.Zero);

        // Long enough for the resting body to fall asleep: it must not look like an exit.
        test.RunFrames(150);
        Assert.True(ball.IsSleeping);
        Assert.Equal(new[] { "Enter:Volume", "Stay:Volume" }, onBody.Events);

        volume.GetComponent<BoxCollider>()!.Enabled = false;

        // No frame has run since the collider was disabled: the exit has to be raised within the
        // Enabled setter.
        Assert.Equal(new[] { "Enter:Volume", "Stay:Volume", "Exit:Volume" }, onBody.Events);
        Assert.Equal(new[] { "Enter:Ball", "Stay:Ball", "Exit:Ball" }, onVolume.Events);
        test.RunFrames(5);
        // Still three entries: later steps neither repeat the exit nor enter again.
        Assert.Equal(3, onBody.Events.Count);

        volume.GetComponent<BoxCollider>()!.Enabled = true;
        ball.WakeUp();
        test.RunFrames(3);
        Assert.Equal("Enter:Volume", onBody.Events[3]);
    }

    [Fact]
    public void Destroying_or_deactivating_the_body_exits()
    {
        using var test = new TestHost();
        var (ball, _, _, _, onVolume) = Build(test, Vector3.Zero, Vector3.Zero);
        test.RunFrames(3);

        ball.GameObject.SetActive(false);
        Assert.Equal(new[] { "Enter:Ball", "Stay:Ball", "Exit:Ball" }, onVolume.Events);

        ball.GameObject.SetActive(true);
        test.RunFrames(3);
        Assert.Equal("Enter:Ball", onVolume.Events[3]);

        EngineObject.Destroy(ball.GameObject);
        test.RunFrames(1);
        // Destruction is checked after a frame, unlike SetActive(false) above, whose exit is in
        // the log at once. The volume's log is read because it outlives the ball.
        Assert.Equal("Exit:Ball", onVolume.Events[^1]);
        test.RunFrames(3);
        Assert.Equal("Exit:Ball", onVolume.Events[^1]);
    }

    private sealed class CollisionLog : Behaviour
    {
        public List<string> Events = new();

        protected override void OnCollisionEnter(Collision collision) => Events.Add("Enter:" + collision.GameObject.Name);

        protected override void OnCollisionExit(Collision collision) => Events.Add("Exit:" + collision.GameObject.Name);
    }

    [Fact]
    public void Solid_contacts_raise_collision_enter_and_exit_on_both_sides()
    {
        using var test = new TestHost();
        Rigidbody box = null!;
        CollisionLog onBox = null!, onFloor = null!;
        test.LoadScene(_ =>
        {
            onFloor = Floor().AddComponent<CollisionLog>();
            box = DynamicBox("Box", new Vector3(0f, 1f, 0f), Vector3.One);
            onBox = box.GameObject.AddComponent<CollisionLog>();
        });

        test.RunFrames(40);
        Assert.Equal(new[] { "Enter:Floor" }, onBox.Events);
        Assert.Equal(new[] { "Enter:Box" }, onFloor.Events);

        // Ten frames end while the box is still in the air, so no second Enter follows the Exit.
        box.Velocity = new Vector3(0f, 8f, 0f);
        test.RunFrames(10);
        Assert.Equal(new[] { "Enter:Floor", "Exit:Floor" }, onBox.Events);
        Assert.Equal(new[] { "Enter:Box", "Exit:Box" }, onFloor.Events);
    }

    // A row of balls drifting one after another into a volume that holds them all: the live
    // overlaps climb past every size the tracker's sets and the step's event list would
    // otherwise grow through. The same run is played once first on a host of its own, so only
    // the second host's growth is counted and not the first call of any code.
    [Fact]
    public void Overlaps_piling_up_in_a_volume_allocate_nothing_in_the_frame()
    {
        PileIntoVolume();
        var (allocated, live) = PileIntoVolume();
        Assert.Equal(0, allocated);
        // The lower bound shows that the pile really formed, without which zero bytes would prove
        // nothing; the upper one keeps the run within the tracker's PairRoom.
        Assert.InRange(live, 150, TriggerTracker.PairRoom);
    }

    private static (long Allocated, int Live) PileIntoVolume()
    {
        using var test = new TestHost();
        var world = test.Host.PhysicsWorld;
        test.LoadScene(_ =>
        {
            StaticBox("Volume", new Vector3(0f, 0f, 20f), new Vector3(40f, 4f, 40f), trigger: true);
            for (var i = 0; i < 160; i++)
            {
                // Sixteen columns 1.5 m apart and ten rows 0.6 m apart, with i / 16 as
                // whole-number division: ball 37 is column 5, row 2, at x = -4.5, z = -2.2. The
                // volume starts at z = 0, so the rows reach it in turn at 4 m/s, the last after
                // about 1.5 s, while the first would need some 10 s to leave.
                var ball = DynamicSphere("Ball" + i, new Vector3(i % 16 * 1.5f - 12f, 0f, -1f - i / 16 * 0.6f), 0.25f);
                ball.UseGravity = false;
                ball.Velocity = new Vector3(0f, 0f, 4f);
            }
        });
        test.RunFrames(2);
        // Taken after two frames, so that start-up is not counted, and before the first row has
        // covered its 0.75 m to the volume. The counter covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        test.RunFrames(100);
        return (GC.GetAllocatedBytesForCurrentThread() - before, world.TriggerPairCount);
    }
}
