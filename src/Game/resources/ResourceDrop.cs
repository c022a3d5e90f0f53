using Engine;

namespace Veyro;

/// <summary>Marks an obstacle or drain zone: which kind it takes, how much per contact or per second, and what is left to drain.</summary>
public class ResourceDrop : Behaviour
{
    public ResourceData resourceData = null!;
    public float drop;
    public float maxDrop;

    /// <summary>Told after each drop by contact.</summary>
    public Action? onResourceDropped;

    public ResourceData ResourceData => resourceData;

    public float Drop => drop;

    public float MaxDrop
    {
        get => maxDrop;
        set => maxDrop = value;
    }

    /// <summary>Run when the values are edited: a zone with nothing left to drain drains its <see cref="drop"/>.</summary>
    public void OnValidate()
    {
        if (maxDrop <= 0f)
            maxDrop = drop;
    }
}
