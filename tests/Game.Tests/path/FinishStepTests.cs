/*
 * Plays short runs on small tracks and checks how finish steps settle the score, open gates, end
 * the run and move their parts. The callback given to RunFixture builds the scene and fills the
 * locals declared as null!, so those can be read only after the fixture is constructed. A test
 * then drives the run with StartLevel and RunToEnd, with signals on the bus or by calling a
 * component directly, and reads the result.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Veyro;

namespace Game.Tests.Track;

public class FinishStepTests
{
    /// <summary>
    /// Registers the gem with the receiver, so GainResource has an entry to fill and a gate has
    /// progress to compare with its scoreToCross.
    /// </summary>
    private static ResourceReceiver AddReceiver(RunFixture run, ResourceData gem)
    {
        var receiver = run.Player.AddComponent<ResourceReceiver>();
        receiver.resources.Add(gem);
        receiver.resourceProcessorBase = new ResourceProcessorMaxProgress();
        return receiver;
    }

    /// <summary>
    /// With 50 of 100 gems progress is 0.5, which meets scoreToCross exactly, so the run reaches
    /// the X5 step and ends on 10 * 5 = 50. With 49 the gate refuses and the X2 step before it
    /// gives 20. Multipliers do not stack: passing all three steps gives 50, not 300.
    /// </summary>
    [Theory]
    // gems gained of 100 (null: none gained or dropped), final score from 10 with steps X2, gate X3 at 0.5, X5
    [InlineData(50f, 50)]
    [InlineData(80f, 50)]
    [InlineData(49f, 20)]
    [InlineData(0f, 20)]
    [InlineData(null, 20)]
    public void A_gate_opens_from_its_score_to_cross_on_and_a_refusal_ends_the_run_with_the_step_before(float? gems, int expected)
    {
        var gem = ResourceData.Create(1, 100, "Gem");
        ResourceReceiver receiver = null!;
        StepGate gate = null!;
        using var run = new RunFixture(r =>
        {
            receiver = AddReceiver(r, gem);
            r.Node(0f);
            r.FinishLine(10f);
            r.Step<StepDropper>(15f).multiplier = 2f;
            gate = r.Step<StepGate>(20f);
            gate.multiplier = 3f;
            gate.scoreToCross = 0.5f;
            gate.leftGate = new GameObject("Left leaf").Transform;
            gate.leftGate.SetParent(gate.Transform);
            gate.rightGate = new GameObject("Right leaf").Transform;
            gate.rightGate.SetParent(gate.Transform);
            r.Step<StepDropper>(25f).multiplier = 5f;
            r.Node(30f);
        });
        if (gems is { } amount)
            receiver.GainResource(gem, amount);
        run.Storage.CurrentScore = 10;

        run.StartLevel();
        run.RunToEnd();
        // Forty more frames outlast the half-second swing of the leaves, so the rotations read
        // below are final.
        run.RunFrames(40);

        Assert.Equal(expected, run.Storage.CurrentScore);
        bool opened = expected == 50;
        var left = QuaternionMath.Forward(gate.leftGate.LocalRotation);
        var right = QuaternionMath.Forward(gate.rightGate.LocalRotation);
        // A closed leaf keeps facing +z. Opened leaves make a quarter turn in opposite directions,
        // left to -x and right to +x, which a check of the angle alone could not tell apart.
        PathGenerationTests.AssertClose(opened ? -Vector3.UnitX : Vector3.UnitZ, left, 1e-4f);
        PathGenerationTests.AssertClose(opened ? Vector3.UnitX : Vector3.UnitZ, right, 1e-4f);
    }

    [Fact]
    public void The_gate_leaves_swing_over_half_a_second_without_holding_the_runner()
    {
        var gem = ResourceData.Create(1, 10, "Gem");
        ResourceReceiver receiver = null!;
        StepGate gate = null!;
        using var run = new RunFixture(r =>
        {
            receiver = AddReceiver(r, gem);
            r.Node(0f);
            gate = r.Step<StepGate>(5f);
            gate.leftGate = new GameObject("Left leaf").Transform;
            gate.rightGate = new GameObject("Right leaf").Transform;
            r.Node(50f);
        });
        receiver.GainResource(gem, 1f);

        gate.Cross();
        // At 60 frames a second this is a quarter of a second, half of the swing. The wide 20 to
        // 70 degree range leaves room for easing yet rejects a leaf that snaps open or has not
        // begun.
        run.RunFrames(15);
        float halfway = QuaternionMath.Angle(Quaternion.Identity, gate.leftGate.LocalRotation);
        run.RunFrames(20);

        Assert.InRange(halfway, 20f, 70f);
        Assert.Equal(90f, QuaternionMath.Angle(Quaternion.Identity, gate.leftGate.LocalRotation), 0.05f);
        Assert.Equal(90f, QuaternionMath.Angle(Quaternion.Identity, gate.rightGate.LocalRotation), 0.05f);
    }

    [Fact]
    public void Step_labels_show_the_multiplier_in_its_shortest_form()
    {
        StepGate gate = null!;
        StepObstacle obstacle = null!;
        StepObstacle round = null!;
        using var run = new RunFixture(r =>
        {
            AddReceiver(r, ResourceData.Create(1, 10));
            r.Node(0f);
            gate = r.Step<StepGate>(5f);
            gate.multiplier = 2f;
            gate.multiplierText = gate.GameObject.AddComponent<WorldText>();
            obstacle = r.Step<StepObstacle>(10f);
            obstacle.multiplier = 1.5f;
            obstacle.multiplierText = obstacle.GameObject.AddComponent<WorldText>();
            round = r.Step<StepObstacle>(15f);
            round.multiplier = 10f;
            round.multiplierText = round.GameObject.AddComponent<WorldText>();
            r.Node(20f);
        });

        // A value of 2 must show no decimals and 1.5 must keep its own, while 10 catches a format
        // that trims trailing zeros and leaves X1.
        Assert.Equal("X2", gate.multiplierText!.Value);
        Assert.Equal("X1.5", obstacle.multiplierText!.Value);
        Assert.Equal("X10", round.multiplierText!.Value);
    }

    [Fact]
    public void An_obstacle_step_lays_out_its_pickups_at_start_and_stops_its_patrol_when_the_run_stops()
    {
        StepObstacle obstacle = null!;
        using var run = new RunFixture(r =>
        {
            r.Node(0f);
            obstacle = r.Step<StepObstacle>(10f);
            var template = new GameObject("Gem");
            template.SetActive(false);
            var gems = new GameObject("Gems");
            gems.Transform.SetParent(obstacle.Transform);
            obstacle.collectibleGenerate = gems.AddComponent<CollectibleGenerate>();
            obstacle.collectibleGenerate.collectibleTemplate = template.Transform;
            // Equal ends pin the amount to 3, so the child count can be checked exactly; the
            // template is not parented here and is not counted.
            obstacle.collectibleGenerate.amountRange = new Vector2(3f, 3f);
            var patrol = new GameObject("Patrol");
            patrol.Transform.SetParent(obstacle.Transform);
            obstacle.moveLoop = patrol.AddComponent<MoveLoop>();
            r.Node(20f);
        });
        Assert.Equal(3, obstacle.collectibleGenerate!.Transform.ChildCount);
        Assert.True(obstacle.CanCross());

        // Crossing the win line must leave the patrol running. StopRunSignal must halt it inside
        // the Fire call, as no frame runs before the last check.
        run.Bus.Fire(new CrossedWinSignal());
        run.RunFrames(2);
        Assert.True(obstacle.moveLoop!.IsRunning);
        run.Bus.Fire(new RunnerSignals.StopRunSignal());
        Assert.False(obstacle.moveLoop.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blade_touching_a_finish_collider_ends_the_run_only_inside_an_obstacle_step(bool inObstacle)
    {
        using var run = new RunFixture(r =>
        {
            r.Node(0f);
            r.FinishLine(5f);
            var obstacle = r.Step<StepObstacle>(10f);
            obstacle.multiplier = 2f;
            // Only the tag differs between the cases. The collider stands in the blade's way in
            // both, so the false case also shows that an untagged wall ends nothing.
            var wall = new GameObject("Wall") { Tag = inObstacle ? BladeTrigger.FinishTag : "Untagged" };
            wall.Transform.SetParent(obstacle.Transform);
            wall.Transform.Position = new Vector3(0f, 0.5f, 15f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 0.5f);
            // A finish-tagged collider outside any obstacle step ends nothing.
            var loose = new GameObject("Loose finish") { Tag = BladeTrigger.FinishTag };
            loose.Transform.Position = new Vector3(0f, 0.5f, 20f);
            loose.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 0.5f);
            r.Node(40f);
            // The blade rides 1 m to the side, within the wall's x range of -3 to 3. Its front is
            // 0.3 m ahead of the player and the wall's near face is at z 14.75, so contact comes
            // near z 14.45, inside the 13 to 16 checked at the end.
            Blade(r, new Vector3(1f, 0.5f, 0f));
        });
        run.Storage.CurrentScore = 7;
        var order = run.RecordEndOrder();

        run.StartLevel();
        // At 30 m/s the runner passes the wall at z 15 and the loose finish at z 20 within a second.
        run.RunFrames(60);
        Assert.True(run.Follower.Transform.Position.Z > 21f || inObstacle);
        Assert.Equal(inObstacle, run.Runner.Ended);
        run.RunToEnd();

        // Either way the obstacle was the last step crossed.
        Assert.Equal(14, run.Storage.CurrentScore);
        Assert.Equal(["score 14", "stop", "complete"], order);
        if (inObstacle)
            Assert.InRange(run.Follower.Transform.Position.Z, 13f, 16f);
    }

    [Fact]
    public void After_a_fail_the_blade_drops_as_a_solid_body_and_lands()
    {
        BladeTrigger blade = null!;
        using var run = new RunFixture(r =>
        {
            r.Node(0f);
            r.Node(40f);
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            blade = Blade(r, new Vector3(1f, 2f, 0f));
        });
        run.RunFrames(30);
        Assert.Equal(2f, blade.Transform.Position.Y, 1e-4f);

        run.Bus.Fire(new LevelFailSignal());
        // The ground's top is at y 0 and the blade is 0.5 high, so its centre should rest near
        // 0.25. Two seconds are ample for the 1.75 m drop, and a blade still acting as a trigger
        // would fall through.
        run.RunFrames(120);

        Assert.False(blade.col.IsTrigger);
        Assert.False(blade.rb.IsKinematic);
        // Resting on the ground: half the blade's height above it, not sunk through.
        Assert.InRange(blade.Transform.Position.Y, 0.2f, 0.35f);
    }

    [Fact]
    public void The_steps_manager_gathers_the_active_steps_below_it_in_hierarchy_order()
    {
        StepsManager manager = null!;
        var made = new List<StepBase>();
        using var run = new RunFixture(r =>
        {
            r.Node(0f);
            r.Node(10f);
            manager = new GameObject("Steps").AddComponent<StepsManager>();
            foreach (var name in new[] { "a", "b", "c" })
            {
                var step = new GameObject(name).AddComponent<StepDropper>();
                step.Transform.SetParent(manager.Transform);
                made.Add(step);
            }
            var nested = new GameObject("inner").AddComponent<StepObstacle>();
            nested.Transform.SetParent(made[0].Transform);
            // The expected order is depth first: inner is a child of a, so it comes before b. The
            // list is now a, inner, b, c, which makes index 3 the step c, switched off next and
            // left out of the result.
            made.Insert(1, nested);
            made[3].GameObject.SetActive(false);
        });

        manager.GetSteps();

        Assert.Equal(made.Take(3), manager.steps);
    }

    /// <summary>
    /// Builds the blade as it is carried during a run: a kinematic, weightless, frozen trigger that
    /// moves with the player. The parent is set without keeping the world position, and local is
    /// then the offset from the player.
    /// </summary>
    private static BladeTrigger Blade(RunFixture run, Vector3 local)
    {
        var blade = new GameObject("Blade");
        blade.Transform.SetParent(run.Player.Transform, worldPositionStays: false);
        blade.Transform.LocalPosition = local;
        var body = blade.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var box = blade.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.1f, 0.5f, 0.6f);
        box.IsTrigger = true;
        var trigger = blade.AddComponent<BladeTrigger>();
        trigger.rb = body;
        trigger.col = box;
        return trigger;
    }
}
