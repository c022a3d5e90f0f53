using Engine;
using Engine.Rendering;

namespace Content.Levels;

/// <summary>The objects of one built finish step that its step component is wired to.</summary>
public sealed class StepParts
{
    /// <summary>What the file says of the step.</summary>
    public required StepEntry Entry { get; init; }

    /// <summary>The step's object: its block, with its trigger node below it.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The step's label ("X2") standing over it.</summary>
    public required WorldText Label { get; init; }

    /// <summary>Gate: the left and right leaves, hinged at the road's edges.</summary>
    public Transform? LeftLeaf { get; init; }

    /// <summary>Gate: the right leaf.</summary>
    public Transform? RightLeaf { get; init; }

    /// <summary>Gate: the sign's text above the gate.</summary>
    public WorldText? Sign { get; init; }

    /// <summary>Gate: the picture beside the sign's text.</summary>
    public WorldSprite? SignIcon { get; init; }

    /// <summary>Obstacle: the patrolling block tagged "Finish".</summary>
    public GameObject? Obstacle { get; init; }

    /// <summary>Obstacle: where the step's pickups are generated.</summary>
    public GameObject? Pickups { get; init; }
}
