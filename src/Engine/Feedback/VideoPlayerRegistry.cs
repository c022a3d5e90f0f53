namespace Engine.Feedback;

/// <summary>The enabled video players of one run, for the renderer. Main thread.</summary>
public sealed class VideoPlayerRegistry
{
    private readonly List<VideoPlayer> _enabled = new();

    /// <summary>Enabled players in the order they were enabled (later ones draw on top).</summary>
    public IReadOnlyList<VideoPlayer> Enabled => _enabled;

    internal void Add(VideoPlayer player) => _enabled.Add(player);

    internal void Remove(VideoPlayer player) => _enabled.Remove(player);
}
