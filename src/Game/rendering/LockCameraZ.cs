using System.Numerics;

namespace Veyro;

/// <summary>Pins the virtual camera's Z position to <see cref="m_ZPosition"/> after the body stage.</summary>
public class LockCameraZ : CameraAxisLock
{
    public float m_ZPosition = 10;

    protected override Vector3 Pin(Vector3 position) => position with { Z = m_ZPosition };
}
