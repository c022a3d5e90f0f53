using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Simulation;

/// <summary>Ragdoll-like chains: capsules along x, each hanging from the one before by a character joint.</summary>
internal static class RagdollChains
{
    public const float Radius = 0.08f;
    public const float Length = 0.3f;
    public const float SwingLimit = 40f;
    public const float TwistLimit = 30f;

    /// <summary>Builds a chain whose bones are nested (each a child of the one before), starting at <paramref name="start"/>.</summary>
    public static List<Rigidbody> Build(string name, Vector3 start, int bones, Quaternion tilt)
    {
        var chain = new List<Rigidbody>(bones);
        Transform? parent = null;
        for (var i = 0; i < bones; i++)
        {
            var bone = new GameObject($"{name}.{i}");
            if (parent is null)
                bone.Transform.SetPositionAndRotation(start, tilt);
            else
            {
                bone.Transform.SetParent(parent, worldPositionStays: false);
                bone.Transform.LocalPosition = new Vector3(Length, 0f, 0f);
                // A small bend, different per bone, so the chain does not land flat.
                bone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.15f * ((i % 3) - 1));
            }
            var body = bone.AddComponent<Rigidbody>();
            body.Mass = 2f;
            body.Drag = 0.05f;
            body.AngularDrag = 2f;

            var capsule = bone.AddComponent<CapsuleCollider>();
            capsule.Direction = CapsuleDirection.X;
            capsule.Radius = Radius;
            capsule.Height = Length;
            capsule.Center = new Vector3(Length / 2f, 0f, 0f);
            if (parent is not null)
            {
                var joint = bone.AddComponent<CharacterJoint>();
                joint.ConnectedBody = chain[^1];
                joint.Axis = Vector3.UnitX;
                joint.SwingLimit = SwingLimit;
                joint.LowTwistLimit = -TwistLimit;
                joint.HighTwistLimit = TwistLimit;
            }
            chain.Add(body);
            parent = bone.Transform;
        }
        return chain;
    }

    /// <summary>The height of a bone's lowest surface point: the lower cap centre less the radius.</summary>
    public static float LowestPoint(Rigidbody bone)
    {
        var t = bone.Transform;
        var a = t.TransformPoint(new Vector3(Radius, 0f, 0f)).Y;
        var b = t.TransformPoint(new Vector3(Length - Radius, 0f, 0f)).Y;
        return MathF.Min(a, b) - Radius;
    }

    /// <summary>A hash of every body's pose bits, in order.</summary>
    public static ulong StateHash(IEnumerable<Rigidbody> bodies)
    {
        var hash = 14695981039346656037UL;
        foreach (var body in bodies)
        {
            var p = body.Position;
            var r = body.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }
}
