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
            var spec = parts.Spec;
            switch (spec.Kind)
            {
                case "gate":
                    var gate = parts.Root.AddComponent<StepGate>();
                    gate.leftGate = parts.LeftLeaf!;
                    gate.rightGate = parts.RightLeaf!;
                    gate.multiplierText = parts.Label;
                    gate.multiplier = spec.Multiplier;
                    gate.scoreToCross = spec.ScoreToCross;
                    var loader = parts.Sign!.GameObject.AddComponent<GateDataLoader>();
                    loader.gateData = new GateData { text = spec.Label, icon = "gem" };
                    loader.titleText = parts.Sign;
                    loader.gateImg = parts.SignIcon;
                    break;
                case "obstacle":
                    var obstacle = parts.Root.AddComponent<StepObstacle>();
                    obstacle.multiplier = spec.Multiplier;
                    obstacle.multiplierText = parts.Label;
                    var loop = parts.Obstacle!.AddComponent<MoveLoop>();
                    loop.moveX = spec.Patrol;
                    loop.moveSpeed = spec.PatrolSpeed;
                    obstacle.moveLoop = loop;
                    var pickups = parts.Pickups!.AddComponent<CollectibleGenerate>();
                    pickups.collectibleTemplate = props.GemTemplate(1f);
                    pickups.amountRange = new Vector2(spec.GemsMin, spec.GemsMax);
                    pickups.zGap = 1.2f;
                    pickups.xMin = 0.9f;
                    pickups.xMax = 1.2f;
                    pickups.mirrored = true;
                    obstacle.collectibleGenerate = pickups;
                    break;
                default:
                    parts.Root.AddComponent<StepDropper>().multiplier = spec.Multiplier;
                    break;
            }
        }
        path.GameObject.AddComponent<StepsManager>().GetSteps();
    }
}
