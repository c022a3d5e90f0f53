namespace Engine.Animation;

/// <summary>
/// The bones a layer may drive: each entry is a bone path and takes in that bone and every bone
/// below it ("Hips/Spine" covers "Hips/Spine/Head"). Built on the main thread.
/// </summary>
public sealed class BoneMask
{
    private readonly List<string> _roots = [];

    /// <summary>A mask over the given bone paths and their descendants.</summary>
    public BoneMask(params string[] paths)
    {
        foreach (var path in paths)
            Add(path);
    }

    /// <summary>The paths of the masked subtrees.</summary>
    public IReadOnlyList<string> Roots => _roots;

    /// <summary>Adds the bone at <paramref name="path"/> and its descendants.</summary>
    public BoneMask Add(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _roots.Add(path.Trim('/'));
        return this;
    }

    /// <summary>Whether the bone at <paramref name="path"/> is inside the mask.</summary>
    public bool Includes(string path)
    {
        foreach (var root in _roots)
        {
            if (path.Length == root.Length ? path == root
                : path.Length > root.Length && path[root.Length] == '/' && path.StartsWith(root, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
