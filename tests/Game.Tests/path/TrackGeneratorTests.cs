/*
 * Checks the two track creators, which fill a list named Generated with pieces in track order, and
 * the size measurement of a block section. Scene loading creates the pieces and sets up a creator;
 * the test then calls Generate or Init itself and reads the result without running a frame. Random
 * choices are checked by membership, by ranges or by the overall shape, not by an exact list.
 * Piece names matter in the turned tests, as they are what the layout is read from.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Track;

public class TrackGeneratorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(12)]
    public void The_curved_creator_picks_a_start_the_middle_sections_and_an_end(int middle)
    {
        using var test = new TestHost();
        RunnerCurvedPathCreator creator = null!;
        List<BlockSection> starts = [], middles = [], ends = [];
        test.LoadScene(_ =>
        {
            // Two candidates per pool make every pick a real choice, and separate pools let the
            // test tell which one a piece came from.
            for (int i = 0; i < 2; i++)
            {
                starts.Add(new GameObject("start " + i).AddComponent<BlockSection>());
                middles.Add(new GameObject("middle " + i).AddComponent<BlockSection>());
                ends.Add(new GameObject("end " + i).AddComponent<BlockSection>());
            }
            creator = new GameObject("Creator").AddComponent<RunnerCurvedPathCreator>();
            creator.middleBlocks = middle;
            creator.start = starts;
            creator.blocks = middles;
            creator.end = ends;
        });

        creator.Generate();
        var list = creator.Generated!;
        Assert.Equal(middle + 2, list.Count);
        Assert.Contains(starts, s => s.GameObject == list[0]);
        Assert.Contains(ends, s => s.GameObject == list[^1]);
        for (int i = 1; i <= middle; i++)
            Assert.Contains(middles, s => s.GameObject == list[i]);
        // Checked for the longest track alone: with three uniform picks from two sections one of
        // them would be missing a quarter of the time, with twelve about once in 2048.
        if (middle == 12)
        {
            // Independent uniform picks: both middle sections turn up in a dozen draws.
            Assert.Contains(list, o => o == middles[0].GameObject);
            Assert.Contains(list, o => o == middles[1].GameObject);
        }
    }

    [Fact]
    public void An_empty_pool_is_an_authoring_error_that_names_it()
    {
        using var test = new TestHost();
        RunnerCurvedPathCreator creator = null!;
        test.LoadScene(_ =>
        {
            creator = new GameObject("Creator").AddComponent<RunnerCurvedPathCreator>();
            // The start and end pools are filled so that the middle pool is the one the error has
            // to name.
            creator.start.Add(new GameObject("s").AddComponent<BlockSection>());
            creator.end.Add(new GameObject("e").AddComponent<BlockSection>());
        });
        var error = Assert.Throws<InvalidOperationException>(creator.Generate);
        Assert.Contains("'blocks'", error.Message);
        // With no middle sections asked for, the empty pool is no longer an error and the track is
        // just the start and the end.
        creator.middleBlocks = 0;
        creator.Generate();
        Assert.Equal(2, creator.Generated!.Count);
    }

    /// <summary>
    /// From two turns up, the number counts the runs of units, with corners between them: 3 gives
    /// three runs and two corners. One turn differs, as its single run is followed by a corner that
    /// meets the end directly.
    /// </summary>
    [Theory]
    [InlineData(0, "S E")]
    [InlineData(1, "S U+ R E")]
    [InlineData(2, "S U+ R U+ E")]
    [InlineData(3, "S U+ R U+ L U+ E")]
    [InlineData(5, "S U+ R U+ L U+ R U+ L U+ E")]
    public void The_turned_creator_alternates_corners_from_a_right_turn(int turns, string shape)
    {
        using var test = new TestHost();
        RunnerTurnedPathCreator creator = null!;
        test.LoadScene(_ =>
        {
            creator = new GameObject("Creator").AddComponent<RunnerTurnedPathCreator>();
            creator.start = new GameObject("S");
            creator.end = new GameObject("E");
            creator.turnRight = new GameObject("R");
            creator.turnLeft = new GameObject("L");
            creator.unitBlock = new GameObject("U");
            creator.turns = turns;
            creator.preTurnUnitsMin = 2;
            creator.preTurnUnitsMax = 4;
        });
        creator.Generate();

        // Collapse each run of units to "U+" and check its length on the way.
        var parts = new List<string>();
        int run = 0;
        foreach (var piece in creator.Generated!)
        {
            if (piece.Name == "U")
            {
                run++;
                continue;
            }
            // A run is closed by the next piece that is not a unit. The end piece closes the last
            // one, so nothing is left to count after the loop.
            if (run > 0)
            {
                Assert.InRange(run, 2, 4);
                parts.Add("U+");
                run = 0;
            }
            parts.Add(piece.Name);
        }
        Assert.Equal(shape, string.Join(' ', parts));
    }

    [Fact]
    public void Equal_bounds_give_runs_of_exactly_that_many_units()
    {
        using var test = new TestHost();
        RunnerTurnedPathCreator creator = null!;
        test.LoadScene(_ =>
        {
            creator = new GameObject("Creator").AddComponent<RunnerTurnedPathCreator>();
            creator.start = new GameObject("S");
            creator.end = new GameObject("E");
            creator.turnRight = new GameObject("R");
            creator.turnLeft = new GameObject("L");
            creator.unitBlock = new GameObject("U");
            creator.preTurnUnitsMin = creator.preTurnUnitsMax = 7;
        });
        creator.Generate();
        // One start, three runs of 7 units, the two corners between them and one end make 25
        // pieces.
        Assert.Equal(1 + 3 * 7 + 2 + 1, creator.Generated!.Count);
        // The same settings have just worked, so the missing left corner is what makes this call
        // throw.
        creator.turnLeft = null;
        Assert.Throws<InvalidOperationException>(creator.Generate);
    }

    [Fact]
    public void A_section_measures_its_first_mesh_times_that_objects_scale()
    {
        using var test = new TestHost();
        BlockSection section = null!;
        test.LoadScene(_ =>
        {
            section = new GameObject("Section").AddComponent<BlockSection>();
            var child = new GameObject("Road");
            child.Transform.SetParent(section.Transform);
            // The scale sits on the child that holds the mesh, not on the section, so the
            // measurement has to take it from there.
            child.Transform.LocalScale = new Vector3(2f, 1f, 3f);
            child.AddComponent<MeshFilter>().Mesh = new Mesh { Vertices = [new Vector3(-1, 0, 0), new Vector3(1, 0.3f, 10)] };
        });
        section.Init();
        // The vertices span 2 in x and 10 in z; scaled by 2 and 3 that gives 4 and 30.
        Assert.Equal(4f, section.lengthX, 1e-5f);
        Assert.Equal(30f, section.lengthZ, 1e-5f);
    }
}
