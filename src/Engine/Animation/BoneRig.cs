/*
 * Gives each bone path a stable index for clip playback. Bind asks IndexOf for each of a clip's
 * bones; the first successful lookup appends the transform and captures its current local pose,
 * and later ones return the stored index. That index addresses the same bone in both lists and all
 * three rest arrays.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace Engine.Animation;

// The bones a player drives, found by path under its object, with the rest pose each had when
// it was first bound. Bones a clip names but the hierarchy lacks are reported once and skipped.
internal sealed class BoneRig
{
    private readonly Dictionary<string, int> _indexByPath = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public readonly List<Transform> Bones = [];
    public readonly List<string> Paths = [];
    /// <summary>
    /// The rest arrays grow ahead of the lists, so read them only below Count.
    /// </summary>
    public Vector3[] RestPosition = [];
    public Quaternion[] RestRotation = [];
    public Vector3[] RestEuler = [];

    public int Count => Bones.Count;

    /// <summary>
    /// Entry i belongs to clip.Bones[i], or is -1 when that bone was not found; bones added to the
    /// clip later need a new Bind.
    /// </summary>
    public int[] Bind(Transform root, AnimationClip clip)
    {
        var binding = new int[clip.Bones.Count];
        for (int i = 0; i < binding.Length; i++)
            binding[i] = IndexOf(root, clip.Bones[i].Path, clip.Name);
        return binding;
    }

    public int IndexOf(Transform root, string path, string clipName)
    {
        // Keyed by path alone, so a different root would still get the first root's bone.
        if (_indexByPath.TryGetValue(path, out int index))
            return index;
        var bone = root.Find(path);
        if (bone is null)
        {
            // Only the warning is remembered, so a bone that appears later is still found by the
            // next call.
            if (_missing.Add(path))
                Log.Warning($"Clip '{clipName}' animates bone '{path}', which is not under '{root.Name}'; that bone is skipped.");
            return -1;
        }
        index = Bones.Count;
        Bones.Add(bone);
        Paths.Add(path);
        _indexByPath.Add(path, index);
        if (RestPosition.Length <= index)
        {
            // Capacity goes 0, 8, 16: index 8 triggers the second growth.
            int size = Math.Max(8, RestPosition.Length * 2);
            Array.Resize(ref RestPosition, size);
            Array.Resize(ref RestRotation, size);
            Array.Resize(ref RestEuler, size);
        }
        RestPosition[index] = bone.LocalPosition;
        RestRotation[index] = bone.LocalRotation;
        RestEuler[index] = QuaternionMath.EulerAngles(bone.LocalRotation);
        return index;
    }
}
