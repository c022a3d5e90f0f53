using Engine;
using Engine.Physics;

namespace Veyro;

/// <summary>
/// The physics layers of what a cut leaves and what it can never use: a cut half (of a character
/// or of food) is on <see cref="CutPiece"/>, a gem pickup on <see cref="Pickup"/>, and the two
/// never pair (only the runner's and the blades' sensors collect gems, so a half tumbling through
/// a gem row only cost the shape tests and the trigger events).
/// </summary>
public static class PieceLayers
{
    /// <summary>The layer of cut halves.</summary>
    public const int CutPiece = 8;

    /// <summary>The layer of gem pickups.</summary>
    public const int Pickup = 9;

    /// <summary>Tells the physics that cut halves and pickups pass through each other.</summary>
    public static void IgnorePickups() => Physics.IgnoreLayerCollision(CutPiece, Pickup);

    /// <summary>Puts every object of <paramref name="half"/> on <see cref="CutPiece"/>.</summary>
    public static void MarkCutPiece(GameObject? half)
    {
        if (half is null)
            return;
        Mark(half.Transform);
    }

    private static void Mark(Transform transform)
    {
        transform.GameObject.Layer = CutPiece;
        for (var i = 0; i < transform.ChildCount; i++)
            Mark(transform.GetChild(i));
    }
}
