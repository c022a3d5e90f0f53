using System.Numerics;

namespace Veyro;

/// <summary>Pins the virtual camera's Y position to <see cref="m_YPosition"/> after the body stage.</summary>
public class LockCameraY : CameraAxisLock
{
    public float m_YPosition = 10;

    protected override Vector3 Pin(Vector3 position) => position with { Y = m_YPosition };
}
