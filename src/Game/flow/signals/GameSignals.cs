using System.Numerics;

namespace Veyro;

/// <summary>Holder of the level's game signals, declared by the level's installer.</summary>
public static class GameSignals
{
    /// <summary>The two blades have joined into one, or parted.</summary>
    public class DualStateChangeSignal
    {
        /// <summary>True when the blades are combined.</summary>
        public bool Combined;
    }

    /// <summary>A gem was gained; play its effect here.</summary>
    public class GemGainedSignal
    {
        /// <summary>Where to play the gem effect: the collectible's position raised by 0.5 m.</summary>
        public Vector3 Position;
    }
}
