using Engine;

namespace Veyro;

/// <summary>Marks a pickup: which kind it gives and how much.</summary>
public class ResourceGain : Behaviour
{
    public ResourceData resourceData = null!;
    public float gain;

    public ResourceData ResourceData => resourceData;

    public float Gain => gain;
}
