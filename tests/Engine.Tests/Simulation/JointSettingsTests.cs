/*
 * Checks two CharacterJoint settings, projection and preprocessing, on a child box hung below a
 * kinematic parent. Pair builds the scene and runs two frames, so the tests start from a live
 * joint; they then disturb it and read AnchorError, the distance between the joined points.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;
using static Engine.Tests.Simulation.PhysicsFixtures;

namespace Engine.Tests.Simulation;

public class JointSettingsTests
{
    private static (Rigidbody Parent, Rigidbody Child, CharacterJoint Joint) Pair(TestHost test, bool projection)
    {
        Rigidbody parent = null!, child = null!;
        CharacterJoint joint = null!;
        test.LoadScene(_ =>
        {
            parent = DynamicBox("Upper", new Vector3(0f, 2f, 0f), new Vector3(0.1f, 0.3f, 0.1f));
            parent.IsKinematic = true;
            child = DynamicBox("Lower", new Vector3(0f, 1.7f, 0f), new Vector3(0.1f, 0.3f, 0.1f));
            child.UseGravity = false;
            joint = child.GameObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = parent;
            // The child's centre is at 1.7 m, so the anchor is at 1.85 m, exactly the lower face
            // of the parent.
            joint.Anchor = new Vector3(0f, 0.15f, 0f);
            joint.EnableProjection = projection;
        });
        test.RunFrames(2);
        return (parent, child, joint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_joint_torn_half_a_metre_apart_snaps_back_in_one_step_only_with_projection(bool projection)
    {
        using var test = new TestHost();
        var (_, child, joint) = Pair(test, projection);
        Assert.True(joint.AnchorError < 0.01f);

        child.Transform.Position += new Vector3(0.5f, 0f, 0f);
        // One step only: given more, the solver could close the gap without projection and the two
        // cases would look alike.
        test.RunFrames(1);

        if (projection)
            Assert.True(joint.AnchorError <= joint.ProjectionDistance, $"still {joint.AnchorError} m apart");
        else
            Assert.True(joint.AnchorError > joint.ProjectionDistance, $"only {joint.AnchorError} m apart");
    }

    [Fact]
    public void Turning_preprocessing_off_rebuilds_a_live_joint_that_still_holds()
    {
        using var test = new TestHost();
        var (_, child, joint) = Pair(test, projection: false);

        joint.EnablePreprocessing = false;
        // Gravity gives the joint a load to carry. If the rebuild lost the connection, the child
        // would fall well below 1.6 m in these 50 frames.
        child.UseGravity = true;
        test.RunFrames(50);

        Assert.True(joint.IsBuilt);
        Assert.True(joint.AnchorError < 0.02f, $"{joint.AnchorError} m apart");
        Assert.InRange(child.Position.Y, 1.6f, 1.8f);
    }
}
