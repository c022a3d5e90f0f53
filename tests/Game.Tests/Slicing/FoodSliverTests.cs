using System.Numerics;
using Content.Slicing;
using Engine;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Slicing;
using Veyro;

namespace Game.Tests.Slicing;

public class FoodSliverTests
{
    // Cuts that graze a fruit or a cheese (70-100 % of the way from its centre to its side), and
    // a second cut of the grazed piece at any angle: about one such pair in twenty used to leave a
    // piece too flat for a hull, which logged an error and fell through the road, and a grazed
    // piece that had a sliver's box lost it to one of its halves when cut again.
    [Theory]
    [InlineData("orange")]
    [InlineData("cheese")]
    public void Food_grazed_by_a_blade_and_cut_again_keeps_a_collider_on_every_piece(string kind)
    {
        var random = new Random(7);
        for (var round = 0; round < 60; round++)
        {
            GameObject food = null!;
            using var fixture = new CutsFixture(scene =>
            {
                food = SliceableFood.Create(Content.Meshes.MeshCache.For(scene.Host), SliceableFood.Find(kind)!, new Vector3(0f, 0f, 3f));
                food.GetComponent<Rigidbody>()!.UseGravity = false;
            });
            fixture.RunFrames(1);
            var reach = food.GetComponent<MeshFilter>()!.Mesh!.Bounds.Extents.X;
            var centre = food.Transform.Position;
            var first = RandomNormal(random);
            var offset = reach * (0.7f + 0.3f * random.NextSingle());
            SliceResult? grazed = null;
            food.GetComponent<ObjectSlicer>()!.Slice(new Plane(first, -(Vector3.Dot(first, centre) + offset)), 1, r => grazed = r);
            fixture.RunFrames(2);
            var pieces = new List<GameObject>();
            if (grazed is { IsSliced: true })
            {
                pieces.Add(grazed.Negative!);
                var second = RandomNormal(random);
                var through = centre + first * (offset + 0.01f * random.NextSingle());
                grazed.Positive!.GetComponent<ObjectSlicer>()!.Slice(new Plane(second, -Vector3.Dot(second, through)), 2, r =>
                {
                    if (r.IsSliced)
                        pieces.AddRange([r.Negative!, r.Positive!]);
                });
                fixture.RunFrames(2);
            }

            Assert.Empty(fixture.Test.Log.Lines(LogLevel.Error));
            foreach (var piece in pieces)
                Assert.True(piece.GetComponentInChildren<Collider>() is not null, $"round {round}: {piece.Name} has no collider");
        }
    }

    private static Vector3 RandomNormal(Random random) => Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
}
