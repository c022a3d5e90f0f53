using System.Numerics;

namespace Veyro;

/// <summary>Currency gained at a world position, shown as a coin flying to the counter.</summary>
public class CurrencyAddPopupSignal
{
    /// <summary>Where the coin starts, in world space.</summary>
    public Vector3 WorldPosition;

    /// <summary>How much currency the coin carries.</summary>
    public int CurrencyValue;
}
