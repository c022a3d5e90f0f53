using System.Numerics;
using Engine;
using Veyro;

namespace Content.Levels;

/// <summary>
/// Puts each finish step's component on its built parts: a gate's leaves, label, threshold and
/// sign; an obstacle's patrol and its generated pickups; a plain step's multiplier; and the
/// steps' list on the track.
/// </summary>
public static class StepWiring
{
    /// <summary>Wires every step of <paramref name="steps"/>, the pickups made from <paramref name="props"/>' gem.</summary>
    public static void Wire(IReadOnlyList<StepParts> steps, PropFactory props, Veyro.Path path)
    {
        foreach (var parts in steps)
        {
            var entry = parts.Entry;
            switch (entry.Kind)
            {
                case "gate":
                    var gate = parts.Root.AddComponent<StepGate>();
                    gate.leftGate = parts.LeftLeaf!;
                    gate.rightGate = parts.RightLeaf!;
                    gate.multiplierText = parts.Label;
                    gate.multiplier = entry.Multiplier;
                    gate.scoreToCross = entry.ScoreToCross;
                    var loader = parts.Sign!.GameObject.AddComponent<GateDataLoader>();
                    loader.gateData = new GateData { text = entry.Label, icon = "gem" };
                    loader.titleText = parts.Sign;
                    loader.gateImg = parts.SignIcon;
                    break;
                case "obstacle":
                    var obstacle = parts.Root.AddComponent<StepObstacle>();
                    obstacle.multiplier = entry.Multiplier;
                    obstacle.multiplierText = parts.Label;
                    var loop = parts.Obstacle!.AddComponent<MoveLoop>();
                    loop.moveX = entry.Patrol;
                    loop.moveSpeed = entry.PatrolSpeed;
                    obstacle.moveLoop = loop;
                    var pickups = parts.Pickups!.AddComponent<CollectibleGenerate>();
                    pickups.collectibleTemplate = props.GemTemplate(1f);
                    pickups.amountRange = new Vector2(entry.GemsMin, entry.GemsMax);
                    pickups.zGap = 1.2f;
                    pickups.xMin = 0.9f;
                    pickups.xMax = 1.2f;
                    pickups.mirrored = true;
                    obstacle.collectibleGenerate = pickups;
                    break;
                default:
                    parts.Root.AddComponent<StepDropper>().multiplier = entry.Multiplier;
                    break;
            }
        }
        path.GameObject.AddComponent<StepsManager>().GetSteps();
    }
}
