using Engine;
using Veyro;

namespace Content.Levels;

/// <summary>
/// Turns a level's track entry into its sequence of road pieces: the listed blocks as they stand,
/// or the choice of the curved or turned track generator made with the level's seed (the same
/// seed always gives the same track).
/// </summary>
public static class TrackPieces
{
    /// <summary>The pieces of <paramref name="track"/> in track order.</summary>
    public static List<BlockTemplates.Template> Resolve(TrackEntry track)
    {
        if (track.Generator is null)
            return track.Blocks.ConvertAll(BlockTemplates.Get);

        var templates = new GameObject("Track Templates");
        try
        {
            var ids = new List<string>();
            GameRandom.InitState(track.Seed);
            if (track.Generator == "curved")
            {
                var creator = templates.AddComponent<RunnerCurvedPathCreator>();
                creator.middleBlocks = track.MiddleBlocks;
                creator.start = track.StartPool.ConvertAll(id => Section(templates, id));
                creator.blocks = track.MiddlePool.ConvertAll(id => Section(templates, id));
                creator.end = track.EndPool.ConvertAll(id => Section(templates, id));
                creator.Generate();
                foreach (var chosen in creator.Generated!)
                    ids.Add(chosen.Name);
            }
            else
            {
                var creator = templates.AddComponent<RunnerTurnedPathCreator>();
                creator.turns = track.Turns;
                creator.preTurnUnitsMin = track.UnitsMin;
                creator.preTurnUnitsMax = track.UnitsMax;
                creator.start = Section(templates, "straight-20").GameObject;
                creator.unitBlock = Section(templates, "straight-10").GameObject;
                creator.turnRight = Section(templates, "turn-right").GameObject;
                creator.turnLeft = Section(templates, "turn-left").GameObject;
                creator.end = Section(templates, "straight-20").GameObject;
                creator.Generate();
                foreach (var chosen in creator.Generated!)
                    ids.Add(chosen.Name);
            }
            return ids.ConvertAll(BlockTemplates.Get);
        }
        finally
        {
            EngineObject.DestroyImmediate(templates);
        }
    }

    // A stand-in section the generators choose among; its name is the piece id.
    private static BlockSection Section(GameObject parent, string id)
    {
        var section = new GameObject(id);
        section.SetActive(false);
        section.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return section.AddComponent<BlockSection>();
    }
}
