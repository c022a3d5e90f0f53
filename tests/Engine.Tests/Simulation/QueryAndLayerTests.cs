/*
 * Checks physics queries and layer filtering against scenes whose distances can be worked out by
 * hand. Each test owns a TestHost, builds its objects inside LoadScene, and then casts rays or
 * spheres through PhysicsQuery, in some cases after running frames. Expected distances come from
 * an object's centre less its half size, so changing a position or size in a scene means changing
 * the numbers below it. The last test covers LayerMask alone and needs no host.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Support;
using static Engine.Tests.Simulation.PhysicsFixtures;
using PhysicsQuery = Engine.Physics.Physics;

namespace Engine.Tests.Simulation;

public class QueryAndLayerTests
{
    private const int FloorLayer = 9;
    private const int GhostLayer = 8;

    [Fact]
    public void The_layer_matrix_lets_ignored_layers_pass_through()
    {
        using var test = new TestHost();
        Rigidbody ghost = null!, solid = null!;
        test.LoadScene(_ =>
        {
            // The pair is given as ghost, floor here and asked for as floor, ghost below, so the
            // test also requires the matrix to be symmetric.
            PhysicsQuery.IgnoreLayerCollision(GhostLayer, FloorLayer);
            Floor(FloorLayer);
            ghost = DynamicBox("Ghost", new Vector3(0f, 1f, 0f), Vector3.One, layer: GhostLayer);
            solid = DynamicBox("Solid", new Vector3(3f, 1f, 0f), Vector3.One);
        });

        // 60 steps of 0.02 s are 1.2 s, in which free fall covers about 7 m. The ghost therefore
        // ends far below -3, while the solid unit box rests with its centre half a metre above the
        // floor.
        test.RunFrames(60);

        Assert.True(PhysicsQuery.GetIgnoreLayerCollision(FloorLayer, GhostLayer));
        Assert.False(PhysicsQuery.GetIgnoreLayerCollision(0, FloorLayer));
        Assert.True(ghost.Transform.Position.Y < -3f, $"ghost at {ghost.Transform.Position}");
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Rays_report_the_nearest_collider_on_the_masked_layers()
    {
        using var test = new TestHost();
        test.LoadScene(_ =>
        {
            Floor(FloorLayer);
            StaticBox("Crate", new Vector3(0f, 1f, 4f), Vector3.One);
            StaticBox("Gate", new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 0.2f), trigger: true);
        });
        var origin = new Vector3(0f, 1f, 0f);

        // The direction has length 2, yet the distance must come out in metres: the crate's near
        // face is at 4 - 0.5 = 3.5. The gate is nearer, but it is a trigger and triggers are left
        // out unless asked for.
        Assert.True(PhysicsQuery.Raycast(origin, new Vector3(0f, 0f, 2f), out var hit));
        Assert.Equal("Crate", hit.Collider!.Name);
        Assert.Equal(3.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0f, 1f, 3.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);
        // The crate has a collider and no body, so a hit on it carries no Rigidbody.
        Assert.Null(hit.Rigidbody);

        Assert.True(PhysicsQuery.Raycast(origin, Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Equal("Gate", hit.Collider!.Name);
        // With triggers left out, a 3 m ray ends before the crate's face at 3.5 m and finds
        // nothing.
        Assert.False(PhysicsQuery.Raycast(origin, Vector3.UnitZ, 3f));

        Assert.True(PhysicsQuery.Raycast(origin, -Vector3.UnitY, out hit, 5f, LayerMask.Bit(FloorLayer)));
        Assert.Equal(1f, hit.Distance, 1e-3f);
        Assert.Equal(1f, hit.Normal.Y, 1e-3f);
        // The inverted mask keeps every layer but the floor's, and nothing else lies below the
        // origin.
        Assert.False(PhysicsQuery.Raycast(origin, -Vector3.UnitY, 5f, ~LayerMask.Bit(FloorLayer)));

        var hits = new List<RaycastHit>();
        // The list must be sorted by distance: the gate's face at 2 - 0.1 = 1.9 m, then the
        // crate's at 3.5 m.
        Assert.Equal(2, PhysicsQuery.RaycastAll(origin, Vector3.UnitZ, hits, 10f, PhysicsQuery.AllLayers, includeTriggers: true));
        Assert.Equal("Gate", hits[0].Collider!.Name);
        Assert.Equal("Crate", hits[1].Collider!.Name);
    }

    [Fact]
    public void Sphere_casts_travel_until_the_sphere_touches()
    {
        using var test = new TestHost();
        Rigidbody ball = null!;
        test.LoadScene(_ =>
        {
            Floor();
            ball = DynamicSphere("Ball", new Vector3(3f, 0.5f, 0f), 0.5f);
        });
        test.RunFrames(1);

        // The distance is how far the sphere's centre travels, not how far away the surface is:
        // from y = 3 the centre stops at y = 0.5, one radius above the floor, after 2.5 m. The
        // reported point lies on the floor itself.
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0f, 3f, 0f), 0.5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Floor", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Distance, 0.02f);
        Assert.Equal(1f, hit.Normal.Y, 0.01f);
        Assert.Equal(0f, hit.Point.Y, 0.02f);

        // Contact comes when the centres are 0.25 + 0.5 = 0.75 m apart, so the cast travels 3 -
        // 0.75 = 2.25 m. Its underside stays 0.25 m above the floor, which keeps the floor out of
        // the result.
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0f, 0.5f, 0f), 0.25f, Vector3.UnitX, out hit, 10f));
        Assert.Same(ball, hit.Rigidbody);
        Assert.Equal(2.25f, hit.Distance, 0.03f);
    }

    [Fact]
    public void Mesh_capsule_and_scaled_colliders_have_the_size_they_are_given()
    {
        using var test = new TestHost();
        test.LoadScene(_ =>
        {
            var pyramid = new GameObject("Pyramid");
            pyramid.Transform.Position = new Vector3(0f, 0f, 5f);
            // Four base corners at y = 0 and an apex at y = 2. The sides narrow evenly, so at the
            // ray's height of 0.5 the half width is 1 - 0.5 / 2 = 0.75.
            var mesh = new Engine.Rendering.Mesh("Pyramid")
            {
                Vertices = new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, 1f), new Vector3(0f, 2f, 0f) },
            };
            pyramid.AddComponent<MeshCollider>().SharedMesh = mesh;

            var pole = new GameObject("Pole");
            pole.Transform.Position = new Vector3(5f, 1f, 0f);
            var capsule = pole.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            // Height counts the round caps, so the tips lie 1.5 m either side of the centre along
            // z.
            capsule.Height = 3f;
            capsule.Direction = CapsuleDirection.Z;

            var scaled = StaticBox("Scaled", new Vector3(-5f, 1f, 0f), Vector3.One);
            // Set after the collider has its size, so the scale must still reach the shape: the
            // half width becomes 2, the near face is at x = -3 and the ray travels 3 m.
            scaled.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        });

        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal("Pyramid", hit.Collider!.Name);
        Assert.Equal(5f - 0.75f, hit.Distance, 0.02f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(5f, 1f, -5f), Vector3.UnitZ, out hit));
        Assert.Equal("Pole", hit.Collider!.Name);
        Assert.Equal(5f - 1.5f, hit.Distance, 0.02f);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitX, out hit));
        Assert.Equal("Scaled", hit.Collider!.Name);
        Assert.Equal(3f, hit.Distance, 0.02f);
    }

    [Fact]
    public void A_moved_static_collider_is_found_where_it_went()
    {
        using var test = new TestHost();
        GameObject wall = null!;
        Rigidbody ball = null!;
        test.LoadScene(_ =>
        {
            wall = StaticBox("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f));
            ball = DynamicSphere("Ball", new Vector3(0f, 1f, 12f), 0.25f);
            ball.UseGravity = false;
        });
        test.RunFrames(1);

        // The wall has no body, so the move is made through its transform alone. Its near face
        // goes from 4.75 to 10 - 0.25 = 9.75, which tells the new place from the old one.
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        ball.Velocity = new Vector3(0f, 0f, -2f);
        test.RunFrames(1);

        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.Collider!.GameObject);
        Assert.Equal(9.75f, hit.Distance, 1e-3f);
        // Unhindered, the ball would pass z = 9.6 in this time. The wall's far face at 10.25 plus
        // the radius of 0.25 stops it near 10.5.
        test.RunFrames(60);
        // The ball rolls into the wall's new place and stops there.
        Assert.True(ball.Transform.Position.Z > 10.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Layer_masks_combine_layers_as_bits()
    {
        // Layer 31 is the sign bit, hence int.MinValue in the expected value. Layer 0 is included
        // on purpose: C# shifts an int by the count modulo 32, so an unchecked 1 << 32 would equal
        // layer 0's bit and Contains(32) would wrongly be true.
        var mask = LayerMask.Of(0, 9, 31);
        Assert.True(mask.Contains(9));
        Assert.True(mask.Contains(31));
        Assert.False(mask.Contains(8));
        Assert.False(mask.Contains(32));
        Assert.Equal(1 | (1 << 9) | int.MinValue, mask.Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Bit(32));
    }
}
