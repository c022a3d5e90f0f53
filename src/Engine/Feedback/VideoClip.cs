using Engine.Rendering;

namespace Engine.Feedback;

/// <summary>A clip of still frames shown at a fixed rate (frames a second). Plain data; built on any thread.</summary>
public sealed class VideoClip
{
    /// <exception cref="ArgumentException">No frames, a missing frame, or a frame rate that is not positive.</exception>
    public VideoClip(string name, IReadOnlyList<Texture> frames, float frameRate)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
            throw new ArgumentException($"Video '{name}' has no frames.", nameof(frames));
        if (!(frameRate > 0f))
            throw new ArgumentException($"Video '{name}' has a frame rate of {frameRate}; it must be above 0.", nameof(frameRate));
        var copy = new Texture[frames.Count];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = frames[i] ?? throw new ArgumentException($"Video '{name}' is missing frame {i}.", nameof(frames));
        Name = name;
        Frames = copy;
        FrameRate = frameRate;
    }

    public string Name { get; }

    /// <summary>The frames, first to last.</summary>
    public IReadOnlyList<Texture> Frames { get; }

    /// <summary>Frames a second.</summary>
    public float FrameRate { get; }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => Frames.Count / FrameRate;
}
