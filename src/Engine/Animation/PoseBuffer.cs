using System.Numerics;

namespace Engine.Animation;

// Weighted sums of local poses per bone, filled by the playing states of one layer. Arrays only
// grow when new bones are bound, never while sampling.
internal sealed class PoseBuffer
{
    public Vector3[] Position = [];
    public Quaternion[] Rotation = [];
    public float[] PositionWeight = [];
    public float[] RotationWeight = [];

    public void EnsureCapacity(int count)
    {
        if (Position.Length >= count)
            return;
        int size = Math.Max(count, Position.Length * 2);
        Array.Resize(ref Position, size);
        Array.Resize(ref Rotation, size);
        Array.Resize(ref PositionWeight, size);
        Array.Resize(ref RotationWeight, size);
    }

    public void Clear(int count)
    {
        Array.Clear(Position, 0, count);
        Array.Clear(Rotation, 0, count);
        Array.Clear(PositionWeight, 0, count);
        Array.Clear(RotationWeight, 0, count);
    }

    public void AddPosition(int bone, Vector3 position, float weight)
    {
        Position[bone] += position * weight;
        PositionWeight[bone] += weight;
    }

    // q and -q are one rotation: keep every sample in the hemisphere of the reference so the
    // weighted sum does not cancel out.
    public void AddRotation(int bone, Quaternion rotation, Quaternion reference, float weight)
    {
        if (Quaternion.Dot(rotation, reference) < 0f)
            rotation = Quaternion.Negate(rotation);
        Rotation[bone] += rotation * weight;
        RotationWeight[bone] += weight;
    }
}
