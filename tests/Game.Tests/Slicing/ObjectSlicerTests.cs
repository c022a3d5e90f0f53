/*
 * Cuts a box of food in a headless scene and checks which slice requests its ObjectSlicer takes,
 * and what then happens to the halves. Build sets up the scene and runs one frame; a test then
 * asks for a slice and must run a frame before the callback delivers the result. A taken request
 * is recognised by its callback, a refused one by the callback staying silent. Waits are counted
 * in frames of 1/16 s, so the frame counts here encode the slicer's delays and the lengths of the
 * tweens.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Feedback;
using Engine.Physics;
using Engine.Slicing;
using Veyro;
using static Game.Tests.Slicing.CutsFixture;

namespace Game.Tests.Slicing;

public class ObjectSlicerTests
{
    /// <summary>
    /// Both the template's id and the name prefix by which BurstCount finds its copies, so
    /// registering and counting must use the same value.
    /// </summary>
    private const string Burst = "test/food-burst";

    /// <summary>
    /// Carries objects out of the scene's build callback. The fields start as null and are filled
    /// by the time Build returns; Bowl stays null when the scene is built without one.
    /// </summary>
    private sealed class Setup
    {
        public ObjectSlicer Food = null!;
        public FeedbackPlayer Feedback = null!;
        public SliceEffectObject Effect = null!;
        public BowlController? Bowl;
    }

    /// <summary>
    /// Returns a running scene whose fixture belongs to the caller, who has to dispose it. The
    /// config flag moveToBowl and the presence of a bowl are separate switches, so that a test can
    /// set one without the other.
    /// </summary>
    private static (CutsFixture Fixture, Setup Setup) Build(bool moveToBowl, bool withBowl)
    {
        var setup = new Setup();
        var fixture = new CutsFixture(scene =>
        {
            setup.Effect = new SliceEffectObject { sliceParticle = BurstTemplate(scene.Host, Burst) };
            setup.Feedback = Sequence("Cut feedback");
            setup.Food = Food(new Vector3(0f, 1f, 3f), setup.Effect, setup.Feedback);
            if (!withBowl)
                return;
            var bowl = new GameObject("Bowl");
            bowl.Transform.Position = new Vector3(0f, 0.5f, 0f);
            setup.Bowl = bowl.AddComponent<BowlController>();
            for (var i = 0; i < 3; i++)
            {
                var anchor = new GameObject("Anchor " + i);
                anchor.Transform.SetParent(bowl.Transform, false);
                // Anchors sit side by side in the bowl's own space, at x = -0.2, 0 and 0.2.
                anchor.Transform.LocalPosition = new Vector3((i - 1) * 0.2f, 0.1f, 0f);
                setup.Bowl.anchorTransforms.Add(anchor.Transform);
            }
        }, moveToBowl);
        // This frame is spent before the test's first request, so the tests count their own frames
        // from here.
        fixture.RunFrames(1);
        return (fixture, setup);
    }

    /// <summary>
    /// Requests a cut and runs the one frame in which its callback arrives. A refused request fails
    /// here, because no result comes back; a plane that misses still yields a result, with IsSliced
    /// false.
    /// </summary>
    private static SliceResult Cut(CutsFixture fixture, ObjectSlicer food, Plane plane, int swing)
    {
        SliceResult? result = null;
        food.Slice(plane, swing, r => result = r);
        fixture.RunFrames(1);
        Assert.NotNull(result);
        return result!;
    }

    /// <summary>
    /// Zero means that the request has no swing id, and only then does the time between requests
    /// matter. Two requests of swing 3 stay one swing even after 32 frames (2 s), while swing 4 is
    /// taken one frame after swing 3.
    /// </summary>
    [Theory]
    // first swing, second swing, frames between them (1/16 s each), second taken
    [InlineData(0, 0, 15, false)]  // no swing ids, 0.9375 s apart
    [InlineData(0, 0, 16, true)]   // no swing ids, 1.0 s apart: the delay is not "less than"
    [InlineData(3, 3, 32, false)]  // the same swing, whatever the time
    [InlineData(3, 4, 1, true)]    // another swing right after
    public void Food_takes_or_refuses_requests_by_the_swing_ids_and_the_one_second_delay(int first, int second, int frames, bool taken)
    {
        var (fixture, s) = Build(moveToBowl: false, withBowl: false);
        using var _1 = fixture;
        var results = 0;
        // A plane beside the food: each taken request goes to the slicer and cuts nothing.
        s.Food.Slice(AtX(5f), first, _ => results++);
        // These frames also finish the first cut, so a refusal below comes from the swing id or
        // the delay and not from a cut still in flight.
        fixture.RunFrames(frames);
        Assert.Equal(1, results);

        s.Food.Slice(AtX(5f), second, _ => results++);
        fixture.RunFrames(1);

        Assert.Equal(taken ? 2 : 1, results);
    }

    /// <summary>
    /// The two requests carry different swing ids, 7 and 8, and no frame runs between them, so the
    /// cut in flight is what refuses the second.
    /// </summary>
    [Fact]
    public void Food_refuses_a_request_while_its_cut_is_in_flight_whatever_the_swing()
    {
        var (fixture, s) = Build(moveToBowl: false, withBowl: false);
        using var _1 = fixture;
        var results = 0;
        s.Food.Slice(AtX(5f), 7, _ => results++);
        Assert.True(s.Food.IsSliceInFlight);

        s.Food.Slice(AtX(6f), 8, _ => results++);
        fixture.RunFrames(1);

        Assert.Equal(1, results);
        // A refused request still replaces LastPlane: it reads x = 6 although the cut that ran was
        // requested at x = 5.
        Assert.Equal(AtX(6f), s.Food.LastPlane);
        Assert.False(s.Food.IsSliceInFlight);
        // Once that cut is done, another swing is taken again.
        s.Food.Slice(AtX(5f), 8, _ => results++);
        // Swing 8 was refused above and is taken now, so a refusal doesn't use up the id.
        fixture.RunFrames(1);
        Assert.Equal(2, results);
    }

    /// <summary>
    /// Eight frames are 0.5 s, inside the one-second delay. The requests pass no callback, so the
    /// outcome is read from the slicer's own properties.
    /// </summary>
    [Fact]
    public void A_request_too_soon_without_a_swing_id_is_refused_but_its_plane_is_kept()
    {
        var (fixture, s) = Build(moveToBowl: false, withBowl: false);
        using var _1 = fixture;
        s.Food.Slice(AtX(5f), 0, null);
        fixture.RunFrames(8);
        s.Food.Slice(AtX(6f), 0, null);

        Assert.False(s.Food.IsSliceInFlight);
        Assert.Equal(AtX(6f), s.Food.LastPlane);
        // LastResult still belongs to the first request, whose plane at x = 5 missed the food.
        Assert.False(s.Food.LastResult!.IsSliced);
    }

    /// <summary>
    /// The bowl is in the scene on purpose: with moveToBowl off, the halves must ignore it.
    /// </summary>
    [Fact]
    public void Without_the_bowl_variant_a_cut_bursts_plays_its_sequence_and_pushes_the_negative_half_up_and_forward()
    {
        var (fixture, s) = Build(moveToBowl: false, withBowl: true);
        using var _1 = fixture;
        var kicks = new List<Vector3>();
        s.Food.Slice(AtX(0.05f), 1, r =>
        {
            // Velocity times mass gives back the impulse, which can be compared with sliceForce
            // whatever the half weighs. It is read inside the callback, before further frames can
            // change the velocity.
            kicks.Add(r.Negative!.GetComponent<Rigidbody>()!.Velocity * r.Negative!.GetComponent<Rigidbody>()!.Mass);
            kicks.Add(r.Positive!.GetComponent<Rigidbody>()!.Velocity);
        });
        fixture.RunFrames(1);

        Assert.Equal(1, BurstCount(Burst));
        Assert.True(s.Feedback.IsPlaying);
        Assert.Equal(s.Effect.sliceForce, kicks[0].Y, 1e-3f);
        // The sideways part may point either way, so only its range is checked; the forward part
        // must not be negative.
        Assert.InRange(kicks[0].X, -3.751f, 3.751f);
        Assert.InRange(kicks[0].Z, 0f, 3.751f);
        // The push goes to the negative half alone.
        Assert.Equal(Vector3.Zero, kicks[1]);
        var result = s.Food.LastResult!;
        // Twenty frames are 1.25 s, longer than the bowl variant takes to glide and shrink, so a
        // late move to an anchor would show up as a parent.
        fixture.RunFrames(20);
        Assert.Null(result.Negative!.Transform.Parent);
        Assert.Null(result.Positive!.Transform.Parent);
        Assert.False(result.Negative!.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void In_the_bowl_variant_both_halves_shrink_and_glide_onto_anchors_then_rest_there_heavy()
    {
        var (fixture, s) = Build(moveToBowl: true, withBowl: true);
        using var _1 = fixture;
        var result = Cut(fixture, s.Food, AtX(0.05f), 1);
        var halves = new[] { result.Negative!, result.Positive! };
        // The timed call ran later in the cut's frame.
        foreach (var half in halves)
        {
            Assert.True(half.GetComponent<Rigidbody>()!.IsKinematic);
            // Either half may land on any of the three anchors, so the check asks only that its
            // parent is one of them.
            Assert.Contains(half.Transform.Parent, s.Bowl!.anchorTransforms);
        }

        // The cut's frame ran the tweens' first step.
        fixture.RunFrames(6); // 0.44 s: still on the way
        Assert.All(halves, h => Assert.True(h.Transform.LocalPosition.Length() > 1e-3f, $"{h.Name} at {h.Transform.LocalPosition}"));
        Assert.All(halves, h => Assert.True(h.GetComponent<Rigidbody>()!.IsKinematic));
        fixture.RunFrames(1); // 0.5 s: arrived, dynamic, heavy; still shrinking
        foreach (var half in halves)
        {
            // The bound is wider than the 1e-3 used on the way, since the half is dynamic by now
            // and physics may shift it off the anchor.
            Assert.True(half.Transform.LocalPosition.Length() < 0.05f, $"{half.Name} at {half.Transform.LocalPosition}");
            var body = half.GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            Assert.Equal(100f, body.Mass);
            Assert.True(half.Transform.LocalScale.X > 0.5f);
        }
        // With the cut's own frame this makes 1 + 6 + 1 + 5 = 13 frames, or 0.8125 s, just past
        // the end of the shrink.
        fixture.RunFrames(5); // past 0.8 s
        Assert.All(halves, h => Assert.Equal(new Vector3(0.5f), h.Transform.LocalScale));
        Assert.Empty(fixture.Test.Log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The config asks for the bowl but the scene has none: the halves must stay unparented and
    /// dynamic instead of waiting for an anchor.
    /// </summary>
    [Fact]
    public void In_the_bowl_variant_without_a_bowl_the_halves_just_fall()
    {
        var (fixture, s) = Build(moveToBowl: true, withBowl: false);
        using var _1 = fixture;
        var result = Cut(fixture, s.Food, AtX(0.05f), 1);
        Assert.Null(result.Negative!.Transform.Parent);
        Assert.False(result.Positive!.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_piece_cut_again_bursts_plays_and_is_pushed_every_time()
    {
        var (fixture, s) = Build(moveToBowl: false, withBowl: false);
        using var _1 = fixture;
        var piece = s.Food;
        // Ids start at 1 because 0 would mean no swing id. The cuts are 11 frames (0.6875 s)
        // apart, which the one-second delay for such requests would refuse.
        for (var swing = 1; swing <= 4; swing++)
        {
            // The mesh bounds are local to the piece while AtX takes a world x, so the centre is
            // transformed first. Aiming at it keeps the plane inside a piece that has become
            // smaller and may have moved.
            var centre = piece.Transform.TransformPoint(piece.GetComponent<Engine.Rendering.MeshFilter>()!.Mesh!.Bounds.Center);
            var result = Cut(fixture, piece, AtX(centre.X), swing);
            Assert.True(result.IsSliced, $"cut {swing}");
            Assert.Equal(1, BurstCount(Burst));
            Assert.True(s.Feedback.IsPlaying);
            // Ten frames (0.625 s) outlast the burst of 0.1 s and its particles of 0.2 s, so the
            // next count of 1 can only be the next cut's burst.
            fixture.RunFrames(10);
            // The sequence has a flash of 1 s and would still be playing, so without this stop
            // IsPlaying would not prove that the next cut started it.
            s.Feedback.Stop();
            piece = result.Positive!.GetComponent<ObjectSlicer>()!;
        }
        Assert.Empty(fixture.Test.Log.Lines(LogLevel.Error));
    }
}
