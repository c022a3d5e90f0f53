using Engine;
using Engine.Animation;
using Engine.Physics;
using Veyro;

namespace Content.Player;

/// <summary>The objects of a built runner that the level wires to its camera, track and finish steps.</summary>
public sealed class RunnerParts
{
    /// <summary>The root: it follows the path.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The follower on the root.</summary>
    public required PathFollower Follower { get; init; }

    /// <summary>What the finish steering moves sideways: the body, the blades and the ground sensor's ray origin.</summary>
    public required GameObject Model { get; init; }

    /// <summary>The mannequin (its clip player on it).</summary>
    public required GameObject Mannequin { get; init; }

    /// <summary>The mannequin's clip player.</summary>
    public required ClipPlayer Clips { get; init; }

    /// <summary>Where the ground sensor's ray starts.</summary>
    public required GameObject RayOrigin { get; init; }

    /// <summary>The blade pair (its movement and combining on it).</summary>
    public required GameObject Blades { get; init; }

    /// <summary>The right and left carriers the drag moves.</summary>
    public required GameObject RightCarrier { get; init; }

    /// <summary>The left carrier.</summary>
    public required GameObject LeftCarrier { get; init; }

    /// <summary>The physical blades: kinematic trigger bodies on the carriers.</summary>
    public required Rigidbody RightBody { get; init; }

    /// <summary>The left physical blade.</summary>
    public required Rigidbody LeftBody { get; init; }

    /// <summary>The separate-blade models' group and the combined-blade model.</summary>
    public required GameObject SeparateModel { get; init; }

    /// <summary>The combined-blade model (inactive until the blades combine).</summary>
    public required GameObject CombinedModel { get; init; }

    /// <summary>The bar between the blades that turns along them and narrows as they close.</summary>
    public required GameObject Tether { get; init; }

    /// <summary>The player's resource owner.</summary>
    public required ResourceReceiver Receiver { get; init; }

    /// <summary>The gem kind the runner collects.</summary>
    public required ResourceData Gems { get; init; }

    /// <summary>Skins and their thresholds.</summary>
    public required ResourceCallbackContainer Callbacks { get; init; }

    /// <summary>Where the camera sits behind and above the runner, and what it looks at.</summary>
    public required GameObject CameraSeat { get; init; }

    /// <summary>The point ahead of the runner the run camera looks at.</summary>
    public required GameObject CameraAim { get; init; }
}
