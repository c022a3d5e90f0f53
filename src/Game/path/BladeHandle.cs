using Engine;
using Engine.Mathematics;

namespace Veyro;

/// <summary>Keeps a blade object on its anchor: each frame it takes the anchor's world position when it has drifted from it.</summary>
public class BladeHandle : Behaviour
{
    /// <summary>The transform whose world position the object keeps.</summary>
    public Transform anchor = null!;

    protected override void Update()
    {
        if (anchor is null)
            return;
        var position = anchor.Position;
        if (!VectorMath.Approximately(Transform.Position, position))
            Transform.Position = position;
    }
}
