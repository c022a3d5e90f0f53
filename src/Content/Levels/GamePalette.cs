using Engine;
using Engine.Mathematics;

namespace Content.Levels;

/// <summary>
/// The colours of the blades' grips, the gems and the gates, in the usual look or in a variant
/// told apart without red and green (blue grips and gates, cyan gems; the player's choice is kept in the
/// preferences under <see cref="ColourBlindKey"/>). Levels read it when they are built.
/// </summary>
public static class GamePalette
{
    /// <summary>Preferences key of the colour-blind-safe switch (0 or 1).</summary>
    public const string ColourBlindKey = "COLOURBLIND_PALETTE";

    /// <summary>Whether the colour-blind-safe variant is chosen.</summary>
    public static bool ColourBlind
    {
        get => Application.Preferences.GetInt(ColourBlindKey, 0) != 0;
        set => Application.Preferences.SetInt(ColourBlindKey, value ? 1 : 0);
    }

    /// <summary>
    /// The gems' colour, the same cyan in both looks: on the blue-yellow axis that every common
    /// kind of colour vision keeps, it is told apart from the oranges and the gold coins (the
    /// colour-blind look's old orange-gold was not).
    /// </summary>
    public static Color Gem => Color.FromHex("#3DDCFF");

    /// <summary>The gate's lintel, as a hex colour.</summary>
    public static string Gate => ColourBlind ? "#648FFF" : "#B388EB";

    /// <summary>The blades' grip, as a hex colour.</summary>
    public static string Grip => ColourBlind ? "#648FFF" : "#FF6B6B";
}
