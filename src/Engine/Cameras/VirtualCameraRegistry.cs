namespace Engine.Cameras;

/// <summary>The enabled virtual cameras of one run, in the order they were enabled. Main thread.</summary>
public sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> _enabled = new();

    /// <summary>The enabled virtual cameras, oldest first.</summary>
    public IReadOnlyList<VirtualCamera> Enabled => _enabled;

    /// <summary>The highest-priority enabled camera (the latest enabled wins a tie), or null.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (var i = 0; i < _enabled.Count; i++)
            {
                var candidate = _enabled[i];
                if (best is null || candidate.Priority >= best.Priority)
                    best = candidate;
            }
            return best;
        }
    }

    internal void Add(VirtualCamera camera)
    {
        _enabled.Remove(camera);
        _enabled.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _enabled.Remove(camera);
}
