using Engine.Assets;

namespace Veyro;

/// <summary>Switches of the current game variant. Read-only at run time.</summary>
public sealed class GameConfig : SettingsAsset
{
    // Comes from the stored asset, which must hold it: it has no default.
    [Newtonsoft.Json.JsonRequired]
    public CreativeVariables creativeVariables = null!;

    /// <summary>Variant switches.</summary>
    [Serializable]
    public class CreativeVariables
    {
        /// <summary>
        /// The food-and-bowl variant: at the finish the blades are hidden instead of combined,
        /// and both halves of every sliced object go into the bowl.
        /// </summary>
        public bool moveToBowl = false;
    }
}
