namespace Engine.Animation;

/// <summary>
/// A named moment of a clip. When a playing state passes <see cref="Time"/> (in clip seconds) its
/// <see cref="Callback"/> runs on the main thread, during the player's update.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>An event at <paramref name="time"/> clip seconds.</summary>
    public AnimationEvent(float time, string name, Action<AnimationEvent>? callback = null)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time must be a finite number of seconds, not negative.");
        Time = time;
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Callback = callback;
    }

    /// <summary>Clip time in seconds at which the event fires.</summary>
    public float Time { get; }

    /// <summary>The event's name, as authored.</summary>
    public string Name { get; }

    /// <summary>Called with this event when a playing state passes its time; may be replaced.</summary>
    public Action<AnimationEvent>? Callback { get; set; }
}
