using System.Numerics;
using Content.Meshes;
using Content.Slicing;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Slicing;
using Veyro;
using static Game.Tests.Slicing.CutsFixture;

namespace Game.Tests.Slicing;

public class CharacterSlicerTests
{
    private const string Burst = "test/character-burst";

    // A mannequin of the crowds, its effect the character effect with a burst that can be counted.
    private static (CutsFixture Fixture, CharacterSlicer Slicer, SliceEffectCharacter Effect) Mannequin(float force = 50f)
    {
        CharacterSlicer slicer = null!;
        SliceEffectCharacter effect = null!;
        var fixture = new CutsFixture(scene =>
        {
            effect = new SliceEffectCharacter { sliceParticle = BurstTemplate(scene.Host, Burst), sliceForce = force };
            var root = SliceableMannequin.Create(MeshCache.For(scene.Host), "Dummy", Color.FromHex("#4CC9F0"), new Vector3(0f, 0f, 2f));
            slicer = root.GetComponent<CharacterSlicer>()!;
            slicer.sliceEffect = effect;
        });
        fixture.RunFrames(2);
        return (fixture, slicer, effect);
    }

    // Down the middle of the body, normal +x: the left and right halves.
    private static Plane Midline => new(Vector3.UnitX, -0.01f);

    private static SliceResult Cut(CutsFixture fixture, CharacterSlicer slicer, Plane plane, int swing)
    {
        SliceResult? result = null;
        slicer.Slice(plane, swing, r => result = r);
        fixture.RunFrames(1);
        Assert.NotNull(result);
        return result!;
    }

    // Through the middle of a (fallen) piece's body parts.
    private static Plane ThroughMiddle(GameObject piece, Vector3 normal)
    {
        var parts = piece.GetComponentsInChildren<Engine.Rendering.MeshFilter>();
        var middle = parts.Aggregate(Vector3.Zero, (sum, f) => sum + f.Transform.Position) / parts.Count;
        return new Plane(normal, -Vector3.Dot(normal, middle));
    }

    [Theory]
    // first swing, second swing, frames between them (1/16 s each), second taken
    [InlineData(0, 0, 8, false)]   // no swing ids, 0.5 s apart
    [InlineData(0, 0, 16, true)]   // no swing ids, 1.0 s apart: the delay is not "less than"
    [InlineData(3, 3, 32, false)]  // the same swing, whatever the time
    [InlineData(3, 4, 1, true)]    // another swing right after
    [InlineData(3, 0, 8, false)]   // no swing id 0.5 s after a swing
    [InlineData(0, 5, 1, true)]    // a swing right after a request without one
    public void Requests_are_taken_or_refused_by_the_swing_ids_and_the_delay(int first, int second, int frames, bool taken)
    {
        var (fixture, slicer, _) = Mannequin();
        using var _1 = fixture;
        // A plane beside the character: each taken request goes to the slicer and cuts nothing.
        var beside = AtX(5f);
        slicer.Slice(beside, first, null);
        Assert.True(slicer.IsSliceInFlight);
        fixture.RunFrames(frames);
        Assert.False(slicer.IsSliceInFlight);

        slicer.Slice(beside, second, null);

        Assert.Equal(taken, slicer.IsSliceInFlight);
        Assert.Equal(taken ? second : first, slicer.SliceId);
        Assert.True(slicer.IsAlive);
    }

    [Fact]
    public void A_request_while_a_cut_is_in_flight_is_refused_whatever_its_swing()
    {
        var (fixture, slicer, _) = Mannequin();
        using var _1 = fixture;
        var results = 0;
        slicer.Slice(AtX(5f), 7, _ => results++);
        slicer.Slice(AtX(5f), 8, _ => results++);
        Assert.Equal(7, slicer.SliceId);
        fixture.RunFrames(1);
        Assert.Equal(1, results);
    }

    [Fact]
    public void The_first_cut_bursts_on_the_plane_drops_both_halves_as_ragdolls_and_kicks_only_the_negative_half()
    {
        var (fixture, slicer, effect) = Mannequin();
        using var _1 = fixture;
        var dancing = slicer.GetComponent<ClipPlayer>()!;
        var animated = dancing.Velocity;
        var kicks = new Dictionary<Rigidbody, Vector3>();
        SliceResult? result = null;
        var livingCapsules = -1;
        slicer.Slice(Midline, 1, r =>
        {
            result = r;
            // Before the frame's steps: the halves' living capsules must already be out of the
            // physics, or each would be tested against every bone inside it.
            livingCapsules = new[] { r.Negative!, r.Positive! }.Count(h => h.GetComponent<CapsuleCollider>() is { Enabled: true });
            foreach (var body in r.Negative!.GetComponentsInChildren<Rigidbody>().Concat(r.Positive!.GetComponentsInChildren<Rigidbody>()))
                kicks[body] = body.Velocity - animated;
        });
        fixture.RunFrames(1);

        Assert.True(result!.IsSliced);
        Assert.Equal(0, livingCapsules);
        var negative = result.Negative!;
        var positive = result.Positive!;
        Assert.True(slicer.IsDead);
        Assert.True(negative.GetComponent<CharacterSlicer>()!.IsDead);
        Assert.True(positive.GetComponent<CharacterSlicer>()!.IsDead);
        Assert.Equal(2, negative.GetComponent<CharacterSlicer>()!.MaxSliceCount);
        // One burst, at the point of the plane nearest the character's root.
        var bursts = EngineObject.FindObjectsOfType<Engine.Particles.ParticleSystem>().Where(p => p.GameObject.ActiveInHierarchy).ToList();
        var burst = Assert.Single(bursts);
        Assert.Null(burst.Transform.Parent);
        Assert.Equal(new Vector3(0.01f, 0f, 2f), burst.Transform.Position);
        foreach (var half in new[] { negative, positive })
        {
            // The animator and the living capsule are gone at the end of the cut's frame.
            Assert.Null(half.GetComponent<ClipPlayer>());
            Assert.Null(half.GetComponent<CapsuleCollider>());
            Assert.All(half.GetComponentsInChildren<Collider>(), c => Assert.False(c.IsTrigger));
            Assert.All(half.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
        }
        // Each bone of the negative half: up by the force over its mass, sideways up to half of it.
        Assert.NotEmpty(negative.GetComponentsInChildren<Rigidbody>());
        foreach (var body in negative.GetComponentsInChildren<Rigidbody>())
        {
            var kick = kicks[body] * body.Mass;
            Assert.Equal(effect.sliceForce, kick.Y, 1e-2f);
            Assert.InRange(kick.X, -25.01f, 25.01f);
            Assert.InRange(kick.Z, -25.01f, 25.01f);
        }
        Assert.All(positive.GetComponentsInChildren<Rigidbody>(), b => Assert.True(kicks[b].Length() < 1e-3f, $"{b.Name} was kicked"));
        Assert.Empty(fixture.Test.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Later_cuts_only_split_the_pieces_and_a_line_of_descent_allows_three_cuts()
    {
        var (fixture, slicer, _) = Mannequin(force: 0f);
        using var _1 = fixture;
        var first = Cut(fixture, slicer, Midline, 1);
        Assert.Equal(1, BurstCount(Burst));
        // The burst removes itself once it has played.
        fixture.RunFrames(20);
        Assert.Equal(0, BurstCount(Burst));

        // The lower body of one half, then of its piece: no burst, no ragdoll change, one cut fewer each time.
        var piece = first.Positive!.GetComponent<CharacterSlicer>()!;
        var second = Cut(fixture, piece, ThroughMiddle(piece.GameObject, Vector3.UnitZ), 2);
        Assert.True(second.IsSliced);
        Assert.Equal(0, BurstCount(Burst));
        Assert.Equal(1, second.Negative!.GetComponent<CharacterSlicer>()!.MaxSliceCount);
        Assert.Equal(1, second.Positive!.GetComponent<CharacterSlicer>()!.MaxSliceCount);
        // A fresh half settles for a frame (it carries the deferred-action marker) before it can be cut.
        Assert.True(second.Negative!.GetComponent<CharacterSlicer>()!.IsSliceInFlight);
        fixture.RunFrames(1);
        var third = Cut(fixture, second.Negative!.GetComponent<CharacterSlicer>()!, ThroughMiddle(second.Negative!, Vector3.UnitX), 3);
        Assert.True(third.IsSliced);
        var last = third.Negative!.GetComponent<CharacterSlicer>()!;
        Assert.Equal(0, last.MaxSliceCount);
        Assert.Equal(0, BurstCount(Burst));

        // Spent: the prepare hook refuses and the piece stays whole.
        fixture.RunFrames(1);
        Assert.Null(last.PrepareData(new Plane(Vector3.UnitY, -0.1f)));
        last.Slice(new Plane(Vector3.UnitY, -0.1f), 4, null);
        Assert.False(last.IsSliceInFlight);
        fixture.RunFrames(1);
        Assert.True(last.IsAlive);
        Assert.Empty(fixture.Test.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Fresh_bones_are_pushed_apart_slowly_for_a_second_then_get_their_own_limit_back()
    {
        var (fixture, slicer, _) = Mannequin(force: 0f);
        using var _1 = fixture;
        var result = Cut(fixture, slicer, Midline, 1);
        var bodies = result.Negative!.GetComponentsInChildren<Rigidbody>().Concat(result.Positive!.GetComponentsInChildren<Rigidbody>()).ToList();
        Assert.All(bodies, b => Assert.Equal(0.1f, b.MaxDepenetrationVelocity));

        fixture.RunFrames(15); // 15/16 s after the cut
        Assert.All(bodies, b => Assert.Equal(0.1f, b.MaxDepenetrationVelocity));
        fixture.RunFrames(2);
        Assert.All(bodies, b => Assert.Equal(float.PositiveInfinity, b.MaxDepenetrationVelocity));
    }
}
