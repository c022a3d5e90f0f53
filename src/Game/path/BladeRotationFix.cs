using Engine;
using Engine.Mathematics;

namespace Veyro;

/// <summary>Straightens a blade each frame: its tilt about its local x axis is removed, its turns about y and z kept.</summary>
public class BladeRotationFix : Behaviour
{
    protected override void Update()
    {
        var euler = QuaternionMath.EulerAngles(Transform.LocalRotation);
        Transform.LocalRotation = QuaternionMath.Euler(0f, euler.Y, euler.Z);
    }
}
