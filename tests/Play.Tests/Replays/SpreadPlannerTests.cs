using Content.Replays;

namespace Play.Tests.Replays;

/// <summary>
/// The spreads the planner asks for, frame by frame, as the runner closes on what lies ahead: it
/// reaches for gems, passes hazards clear, puts a blade through a character and keeps still when
/// nothing asks.
/// The runner goes 0.15 m a frame; the blades reach from 0.44 m to 1.64 m ahead; a drag moves the
/// spread at most 0.2 m a frame.
/// </summary>
public sealed class SpreadPlannerTests
{
    private const float Step = 0.15f, Near = 0.44f, Far = 1.64f;

    private static AheadThing Gem(float x, float z) => new(AheadKind.Gem, x, z, 0.3f, 0.17f, 1f);

    private static AheadThing Spikes(float x, float z) => new(AheadKind.Hazard, x, z, 0.96f, 0.15f, 1f);

    private static AheadThing Character(float x, float z) => new(AheadKind.Character, x, z, 0.22f, 0.2f, 8f);

    public static TheoryData<string, float, AheadThing[], float, float> Cases() => new()
    {
        // name, spread now, ahead, least and most spread as the first thing listed passes the blades
        { "nothing ahead: the blades stay", 0.8f, [Gem(3f, 4f)], 0.8f, 0.8f },
        { "a gem row at 0.5 m: closing in", 1.4f, [Gem(0.5f, 4f), Gem(-0.5f, 4f), Gem(0.5f, 5.5f), Gem(-0.5f, 5.5f)], 0.2f, 0.8f },
        { "spikes at the edges: passed clear", 1.4f, [Spikes(1.4f, 3f), Spikes(-1.4f, 3f)], 0f, 0.43f },
        { "a gem just past spikes a blade cannot miss: given up", 1.4f, [Spikes(1.4f, 2.5f), Spikes(-1.4f, 2.5f), Gem(1.4f, 2.6f)], 0f, 0.43f },
        { "a character in the middle: closed on it", 0.8f, [Character(0f, 4f)], 0f, 0.2f },
        { "a character in the middle beside two gems: the cut is worth more", 1.4f, [Character(0f, 4f), Gem(1.2f, 4f), Gem(-1.2f, 4f)], 0f, 0.2f },
        { "combined, a gem row wide ahead: parted", 0f, [Gem(1.2f, 4f), Gem(-1.2f, 4f)], 0.9f, 1.4f },
    };

    // Plans frame by frame as the runner closes on the things, and gives the spread in the frame
    // the first of them passes the blades' middle.
    private static float SpreadAsFirstPasses(float spread, AheadThing[] ahead)
    {
        var planner = new SpreadPlanner(widest: 1.4f, maxStep: 0.2f);
        var middle = (Near + Far) * 0.5f;
        var things = ahead.ToList();
        for (var frame = 0; frame < 200 && things[0].Z > middle; frame++)
        {
            spread = planner.Next(spread, things, Step, Near, Far);
            for (var i = 0; i < things.Count; i++)
                things[i] = things[i] with { Z = things[i].Z - Step };
        }
        return spread;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_spread_answers_what_lies_ahead_by_the_time_it_passes(string name, float spread, AheadThing[] ahead, float least, float most)
    {
        var passing = SpreadAsFirstPasses(spread, ahead);
        Assert.True(passing >= least - 1e-4f && passing <= most + 1e-4f, $"{name}: {passing:0.00}, wanted {least:0.00} to {most:0.00}");
    }

    [Fact]
    public void Nothing_between_combined_and_parted_is_ever_asked_for()
    {
        var planner = new SpreadPlanner(widest: 1.4f, maxStep: 0.2f);
        Assert.Equal(0f, planner.Spreads[0]);
        Assert.All(planner.Spreads.Skip(1), s => Assert.True(s > SpreadPlanner.CombineAt + 0.05f, $"{s}"));
        Assert.Equal(1.4f, planner.Spreads[^1], 3);
    }
}
