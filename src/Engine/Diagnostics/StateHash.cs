using System.Numerics;

namespace Engine.Diagnostics;

/// <summary>
/// A fingerprint of what a host's scenes hold: every object's name, active flag and world pose,
/// in hierarchy order. Two runs of the same scenes with the same input give the same hash.
/// </summary>
public static class StateHash
{
    /// <summary>The hash of every live scene of <paramref name="host"/> (main thread).</summary>
    public static ulong Of(EngineHost host)
    {
        var hash = 14695981039346656037UL;
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            Mix(ref hash, scene.Name);
            foreach (var root in scene.RootObjects)
                MixTree(ref hash, root);
        }
        foreach (var root in host.Scenes.Survivors.RootObjects)
            MixTree(ref hash, root);
        return hash;
    }

    private static void MixTree(ref ulong hash, GameObject gameObject)
    {
        Mix(ref hash, gameObject.Name);
        Mix(ref hash, gameObject.ActiveSelf ? 1u : 0u);
        var transform = gameObject.Transform;
        Mix(ref hash, transform.Position);
        var rotation = transform.Rotation;
        Mix(ref hash, new Vector3(rotation.X, rotation.Y, rotation.Z));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(rotation.W));
        for (var i = 0; i < transform.ChildCount; i++)
            MixTree(ref hash, transform.GetChild(i).GameObject);
    }

    private static void Mix(ref ulong hash, Vector3 value)
    {
        Mix(ref hash, BitConverter.SingleToUInt32Bits(value.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(value.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(value.Z));
    }

    private static void Mix(ref ulong hash, string text)
    {
        foreach (var c in text)
            Mix(ref hash, c);
    }

    private static void Mix(ref ulong hash, uint value)
    {
        // FNV-1a over the four bytes.
        for (var i = 0; i < 4; i++)
        {
            hash ^= (value >> (i * 8)) & 0xFF;
            hash *= 1099511628211UL;
        }
    }
}
