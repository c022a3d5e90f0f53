using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Simulation;

/// <summary>
/// A swept body (<see cref="Rigidbody.ContinuousCollision"/>) is stopped by thin static and
/// kinematic colliders it would pass through in one step; against another dynamic body it has
/// only the ordinary contacts.
/// </summary>
public class SweptBodyTests
{
    // 60 m/s is 1.2 m a step: a 4 cm ball meets a 4 cm wall 1 m ahead between two steps, never at one.
    private const float Speed = 60f;

    private static Rigidbody Ball(bool swept)
    {
        var ball = PhysicsFixtures.DynamicSphere("Ball", new Vector3(0f, 1f, 0f), 0.02f);
        ball.UseGravity = false;
        ball.ContinuousCollision = swept;
        ball.Velocity = new Vector3(Speed, 0f, 0f);
        return ball;
    }

    private static void Wall(string kind)
    {
        var size = new Vector3(0.04f, 2f, 2f);
        var at = new Vector3(1f, 1f, 0f);
        switch (kind)
        {
            case "static":
                PhysicsFixtures.StaticBox("Wall", at, size);
                break;
            case "kinematic":
                PhysicsFixtures.DynamicBox("Wall", at, size).IsKinematic = true;
                break;
            default:
                var wall = PhysicsFixtures.DynamicBox("Wall", at, size, mass: 1000f);
                wall.UseGravity = false;
                break;
        }
    }

    [Theory]
    [InlineData("static", true, false)]
    [InlineData("static", false, true)]
    [InlineData("kinematic", true, false)]
    [InlineData("kinematic", false, true)]
    [InlineData("dynamic", true, true)]
    public void A_fast_thin_ball_passes_a_thin_wall_only_where_it_is_not_swept_against_it(string wall, bool swept, bool passes)
    {
        using var test = new TestHost();
        Rigidbody ball = null!;
        test.LoadScene(_ =>
        {
            Wall(wall);
            ball = Ball(swept);
        });

        test.RunFrames(10);

        Assert.True(PhysicsFixtures.IsFinite(ball.Position));
        Assert.Equal(passes, ball.Position.X > 1f);
    }
}
