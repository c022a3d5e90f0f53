using System.Numerics;

namespace Veyro;

/// <summary>Pins the virtual camera's X position to <see cref="m_XPosition"/> after the body stage.</summary>
public class LockCameraX : CameraAxisLock
{
    public float m_XPosition = 0;

    protected override Vector3 Pin(Vector3 position) => position with { X = m_XPosition };
}
