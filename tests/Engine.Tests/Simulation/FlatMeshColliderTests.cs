using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;
using static Engine.Tests.Simulation.PhysicsFixtures;
using PhysicsQuery = Engine.Physics.Physics;

namespace Engine.Tests.Simulation;

public class FlatMeshColliderTests
{
    // A 2 m square plate tilted 30 degrees about x, its points all in one plane (plus one in its
    // middle), centred 2 m up: no hull can be made of it.
    private static Mesh TiltedPlate()
    {
        var tilt = QuaternionMath.Euler(30f, 0f, 0f);
        Vector3 At(float x, float z) => Vector3.Transform(new Vector3(x, 0f, z), tilt);
        return new Mesh("Plate") { Vertices = [At(-1f, -1f), At(1f, -1f), At(1f, 1f), At(-1f, 1f), At(0f, 0f)] };
    }

    [Fact]
    public void A_mesh_too_flat_for_a_hull_collides_as_a_thin_box_along_its_own_plane()
    {
        using var test = new TestHost();
        Rigidbody dropped = null!;
        test.LoadScene(_ =>
        {
            var plate = new GameObject("Plate");
            plate.Transform.Position = new Vector3(0f, 2f, 0f);
            plate.AddComponent<MeshCollider>().SharedMesh = TiltedPlate();
            Floor();
            var falling = new GameObject("Falling plate");
            falling.Transform.Position = new Vector3(6f, 1f, 0f);
            falling.AddComponent<MeshCollider>().SharedMesh = TiltedPlate();
            dropped = falling.AddComponent<Rigidbody>();
        });
        test.RunFrames(1);

        // Straight down onto the plate's middle and onto its high side: the tilted surface, not
        // the box around it.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Plate", hit.Collider!.Name);
        Assert.Equal(3f, hit.Distance, 0.02f);
        var tilt = QuaternionMath.Euler(30f, 0f, 0f);
        var high = Vector3.Transform(new Vector3(0f, 0f, 0.8f), tilt);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 5f, high.Z), -Vector3.UnitY, out hit));
        Assert.Equal(3f - high.Y, hit.Distance, 0.02f);
        // Across the plate, inside the box around it but 0.6 m off its plane: nothing there.
        var low = Vector3.Transform(new Vector3(0f, 0f, -0.6f), tilt);
        Assert.False(PhysicsQuery.Raycast(new Vector3(-3f, 2f - low.Y, low.Z), Vector3.UnitX, out _, 6f));

        // A falling one comes to rest lying on the floor (its box 1 cm thick) instead of dropping through it.
        test.RunFrames(180);
        Assert.InRange(dropped.Position.Y, -0.05f, 1.2f);
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }
}
