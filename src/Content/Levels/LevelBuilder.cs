using System.Numerics;
using Content.Characters;
using Content.Meshes;
using Content.Player;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Veyro;

namespace Content.Levels;

/// <summary>
/// Makes a whole level scene from its file: the track (pieces, finish line, road and ground), the
/// props on it, the finish row, the player and the camera rig, and the sun. The level's spine
/// objects and installers are the scene builder's.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Name of the track object (the path).</summary>
    public const string TrackName = "Track";

    /// <summary>What the intro's speech bubble says.</summary>
    public const string Bubble = "Drag to slice!";

    /// <summary>
    /// Checks what only the laid-out track can tell (every item's distance lies on the road),
    /// before anything is made; throws <see cref="LevelFileException"/> naming the item.
    /// </summary>
    public static void Check(LevelFile level)
    {
        var road = TrackLayout.PlanRoad(TrackPieces.Resolve(level.Track));
        foreach (var item in level.Items)
        {
            if (item.Distance > road.Length)
                throw new LevelFileException(level.Source, item.Where, "distance", $"is {item.Distance} m, past the end of the road ({road.Length:0.#} m).");
        }
    }

    /// <summary>Builds <paramref name="level"/> (checked with <see cref="Check"/>) into the scene being built.</summary>
    public static LevelObjects Build(Scene scene, LevelFile level)
    {
        var host = scene.Host;
        var meshes = MeshCache.For(host);
        var clips = host.GameContext.Single<MannequinClips>();
        var gems = ResourceData.Create(0, level.GemCapacity, "Gem");

        var track = new GameObject(TrackName);
        var path = track.AddComponent<Veyro.Path>();
        var layout = new TrackLayout(path);
        foreach (var piece in TrackPieces.Resolve(level.Track))
            layout.Lay(piece);
        layout.LayFinishLine();
        layout.BuildRoad(meshes, level.RoadTop, level.RoadEdge, level.RoadUnder);
        var road = layout.Road!;
        var steps = FinishRow.Lay(layout, level.Finish, meshes);

        var templates = new GameObject("Templates");
        var props = new PropFactory(meshes, gems, templates);
        var placed = new GameObject("Props");
        var cuts = new CutProps(host, meshes, clips);
        foreach (var item in level.Items)
        {
            if (CutProps.Handles(item.Prefab))
                cuts.Place(item, road, placed.Transform);
            else
                props.Place(item, road, placed.Transform);
        }
        StepWiring.Wire(steps, props, path);

        var runner = RunnerFactory.Create(meshes, clips, level, gems, road.Points[0]);
        runner.Follower.path = path;
        RunnerWiring.Wire(runner, clips, level.Finish.Steer);
        var cameras = CameraRig.Build(runner, Bubble);
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == CameraRig.CameraName && root.GetComponent<SkySettings>() is { } sky)
            {
                sky.TopColor = level.SkyTop;
                sky.HorizonColor = level.SkyHorizon;
            }
        }
        LevelFeedback.Build(host, meshes, runner, level.MoveToBowl);

        var rating = new GameObject("Rating");
        rating.AddComponent<LevelRating>().topScore = LevelTopScore.Of(level);
        rating.AddComponent<SliceCounter>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionMath.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>();
        return new LevelObjects(path, runner, steps, cameras);
    }
}
