using Content.Levels;
using Engine.Mathematics;

namespace Content.Endless;

/// <summary>
/// The levels of the endless mode, made from a run's seed and the level's place in the run: the
/// track from the curved or the turned track generator (turn about), gems laid as rows by the
/// collectible layout along the opening straight and in pairs by distance after it, crowds, food
/// and shakers among them, and a finish row of plain steps, cakes and gates. Each level is
/// longer, denser, faster and asks more of its gates than the one before; the same seed and
/// place always give the same level. Reading the layout of a generated track needs a bound host.
/// </summary>
public static class EndlessLevels
{
    // The palette the levels take their road and sky from, one entry per level in turn.
    private static readonly (string Top, string Edge, string Under, string Sky, string Horizon)[] s_looks =
    [
        ("#F4EEE6", "#B9A7E8", "#8C7BC4", "#7EC8F2", "#FDE7F3"),
        ("#F2FBF6", "#06D6A0", "#04A57B", "#7FD6E8", "#F1FFF6"),
        ("#FFF1F1", "#FF6B6B", "#C94A4A", "#9CC9F5", "#FFE3E3"),
        ("#FFF8E6", "#FFB703", "#C98F00", "#7EC8F2", "#FFF2D9"),
        ("#EEF9FF", "#4CC9F0", "#2C8CB0", "#6FBEF0", "#E8F6FF"),
        ("#FFF0F7", "#FF4FD8", "#B8329A", "#B5A8F0", "#FFE6F5"),
    ];

    private static readonly string[] s_food = ["melon", "orange", "lime", "cheese"];

    private static readonly float[] s_pairGaps = [RoadBeats.WidePairGap, RoadBeats.MidPairGap, RoadBeats.TightPairGap];

    /// <summary>How hard level <paramref name="index"/> (1 is the first) of a run is: the figures it is made to.</summary>
    public static EndlessDifficulty Difficulty(int index)
    {
        var i = Math.Max(1, index) - 1;
        return new EndlessDifficulty(
            RunnerSpeed: MathF.Min(9f + 0.1f * i, 15f),
            MiddleBlocks: Math.Min(2 + i / 4, 18),
            Turns: Math.Min(1 + i / 6, 12),
            ItemGap: MathF.Max(9f - 0.08f * i, 4f),
            ScoreToCross: MathF.Min(0.3f + 0.01f * i, 0.85f),
            Steps: Math.Min(3 + i / 6, 9),
            PatrolSpeed: MathF.Min(1.5f + 0.05f * i, 4.5f));
    }

    /// <summary>
    /// The seed of one level of a run: the run's seed and the level's place mixed (a 64-bit
    /// finaliser), the same in every process. <c>HashCode.Combine</c> is seeded afresh in every
    /// process, so a run's seed made other levels after a restart and no replay of the endless
    /// mode could hold.
    /// </summary>
    public static int LevelSeed(int seed, int index)
    {
        var x = (uint)seed | ((ulong)(uint)index << 32);
        x ^= x >> 33;
        x *= 0xff51afd7ed558ccdUL;
        x ^= x >> 33;
        x *= 0xc4ceb9fe1a85ec53UL;
        x ^= x >> 33;
        return (int)x;
    }

    /// <summary>Level <paramref name="index"/> (1 is the first) of the run started from <paramref name="seed"/>.</summary>
    public static LevelFile Generate(int seed, int index)
    {
        var random = new Random(LevelSeed(seed, index));
        var hard = Difficulty(index);
        var look = s_looks[(index - 1) % s_looks.Length];
        var level = new LevelFile
        {
            Source = $"endless level {index} (seed {seed})",
            Name = $"Endless {index}",
            RunnerSpeed = hard.RunnerSpeed,
            RoadTop = Color.FromHex(look.Top),
            RoadEdge = Color.FromHex(look.Edge),
            RoadUnder = Color.FromHex(look.Under),
            SkyTop = Color.FromHex(look.Sky),
            SkyHorizon = Color.FromHex(look.Horizon),
            Track = Track(random, hard, index),
        };
        level.Skins.Add(new SkinEntry(0f, "red"));
        level.Skins.Add(new SkinEntry(0.5f, "teal"));
        level.Skins.Add(new SkinEntry(0.8f, "gold"));

        var road = TrackLayout.PlanRoad(TrackPieces.Resolve(level.Track)).Length;
        var gems = LayItems(level, random, hard, road);
        // The gates measure against what the level lays: all of it fills the counter.
        level.GemCapacity = Math.Max(1, gems);
        LayFinish(level, random, hard);
        return level;
    }

    private static TrackEntry Track(Random random, EndlessDifficulty hard, int index)
    {
        var track = new TrackEntry { Seed = random.Next() };
        if (index % 2 == 1)
        {
            track.Generator = "curved";
            track.MiddleBlocks = hard.MiddleBlocks;
            // The opening straight carries the rows, which are laid along the start's heading.
            track.StartPool = ["straight-30"];
            track.MiddlePool = ["straight-20", "straight-30", "s-bend", "ramp-up", "ramp-down"];
            track.EndPool = ["straight-20", "straight-30"];
        }
        else
        {
            track.Generator = "turned";
            track.Turns = hard.Turns;
            track.UnitsMin = 2;
            track.UnitsMax = 3 + hard.Turns / 2;
        }
        return track;
    }

    // Lays what stands on the road and returns the gems laid: a row of the layout on the opening
    // straight (the first 20 m of either generator's start), then stretches that each ask the
    // blades for a spread, closer together as the run goes on.
    private static int LayItems(LevelFile level, Random random, EndlessDifficulty hard, float road)
    {
        var curves = LayoutCurves.Ids.ToArray();
        level.Items.Add(new ItemEntry
        {
            Where = "items[0]", Prefab = LevelProps.GemRow, Distance = 3f, Count = 6, Gap = 1.5f,
            Curve = curves[random.Next(curves.Length)], From = 0.4f, To = 1.35f, Mirrored = true,
        });
        var beats = new RoadBeats(level.Items);
        var stretch = hard.ItemGap * 1.5f;
        for (var distance = 22f; distance < road - 12f; distance += stretch)
        {
            var roll = random.NextDouble();
            if (roll < 0.25)
                beats.Wide(distance, 3, guard: true);
            else if (roll < 0.5)
                beats.Mid(distance, 3);
            else if (roll < 0.62)
                beats.Close(distance);
            else if (roll < 0.86)
                beats.Crowd(distance, s_pairGaps[random.Next(s_pairGaps.Length)]);
            else if (roll < 0.94)
                beats.Food(distance, s_food[random.Next(s_food.Length)], RoadBeats.MidPairGap);
            else
                beats.Shaker(distance);
        }
        return 12 + beats.Gems;
    }

    private static void LayFinish(LevelFile level, Random random, EndlessDifficulty hard)
    {
        var finish = new FinishEntry { Steer = 2.2f };
        var multiplier = 1f;
        var side = random.Next(2) == 0 ? 1f : -1f;
        for (var i = 0; i < hard.Steps; i++)
        {
            multiplier += 0.5f + 0.25f * i;
            var step = new StepEntry { Where = $"finish.steps[{i}]", Multiplier = MathF.Round(multiplier * 2f) / 2f };
            // Plain first; then gates and cakes in turn, the cakes on one side and the next on the other.
            if (i == 0 || i % 3 == 2)
                step.Kind = "plain";
            else if (i % 3 == 1)
            {
                step.Kind = "gate";
                step.ScoreToCross = MathF.Min(hard.ScoreToCross + 0.05f * (i / 3), 0.95f);
                step.Label = $"{MathF.Ceiling(step.ScoreToCross * level.GemCapacity)} GEMS";
            }
            else
            {
                step.Kind = "obstacle";
                step.Lane = 0.7f * side;
                step.Patrol = 0.4f;
                step.PatrolSpeed = hard.PatrolSpeed;
                step.GemsMin = 2;
                step.GemsMax = 3;
                side = -side;
            }
            finish.Steps.Add(step);
        }
        level.Finish = finish;
    }
}
