using Engine;

namespace Content.Levels;

/// <summary>Destroys its object a number of seconds (game time) after it starts: scattered bits that should not pile up.</summary>
public sealed class TimedDestroy : Behaviour
{
    /// <summary>Seconds before the object goes.</summary>
    public float seconds = 2f;

    protected override void Start() => Destroy(GameObject, seconds);
}
