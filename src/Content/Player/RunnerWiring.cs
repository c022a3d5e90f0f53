using System.Numerics;
using Content.Levels;
using Engine;
using Veyro;

namespace Content.Player;

/// <summary>
/// Puts the run's components on a built runner: the run controller on the root, the finish
/// steering on the model (its limit wider than the finish steps, so a hard drag there runs the
/// runner off an edge), the blades' mirrored movement, combining and width on the pair, the
/// handles that keep the models on the physical blades, the bar's turn along them.
/// </summary>
public static class RunnerWiring
{
    /// <summary>How far a drag moves the blades: metres per reference pixel per second of drag.</summary>
    public const float BladeSensitivity = 0.3f;

    /// <summary>Wires <paramref name="runner"/>; <paramref name="steer"/> is the finish steering's sideways limit.</summary>
    public static void Wire(RunnerParts runner, float steer)
    {
        var pathRunner = runner.Root.AddComponent<PathRunner>();
        pathRunner.pathFollower = runner.Follower;

        var finishSteering = runner.Model.AddComponent<SwerveMovement>();
        finishSteering.target = runner.Model.Transform;
        finishSteering.moveMax = steer;
        finishSteering.slideSensitivity = BladeSensitivity;

        var blades = runner.Blades;
        var movement = blades.AddComponent<SwerveDualMovement>();
        movement.targetRight = runner.RightCarrier.Transform;
        movement.targetLeft = runner.LeftCarrier.Transform;
        movement.moveMin = 0f;
        movement.moveMax = RunnerFactory.SpreadMax;
        movement.combineX = 0.1f;
        movement.slideSensitivity = BladeSensitivity;

        var stack = blades.AddComponent<DualCombineStack>();
        stack.swerveDualMovement = movement;
        stack.rightBody = runner.RightBody;
        stack.leftBody = runner.LeftBody;
        stack.horBlade = runner.SeparateModel;
        stack.vertBlade = runner.CombinedModel;

        var scale = blades.AddComponent<SwerveDualScale>();
        scale.swerveDualMovement = movement;
        scale.target = runner.Tether.Transform;

        // The right blade rises onto the left one as they combine; its handle brings it back to
        // its carrier, so after parting it cuts and collects at its own side again.
        runner.RightBody.GameObject.AddComponent<BladeHandle>().anchor = runner.RightBody.Transform.Parent!;

        var models = runner.SeparateModel.Transform;
        models.GetChild(0).GameObject.AddComponent<BladeHandle>().anchor = runner.RightBody.Transform;
        models.GetChild(1).GameObject.AddComponent<BladeHandle>().anchor = runner.LeftBody.Transform;
        runner.CombinedModel.AddComponent<BladeHandle>().anchor = runner.LeftBody.Transform;
        runner.CombinedModel.AddComponent<BladeRotationFix>();

        var bar = runner.Tether.AddComponent<BladeRotation>();
        bar.left = runner.LeftBody.Transform;
        bar.right = runner.RightBody.Transform;
        // The bar is modelled along x; the look rotation lays z along the blades.
        bar.rotationOffset = new Vector3(0f, 90f, 0f);
    }
}
