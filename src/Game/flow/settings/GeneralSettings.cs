using Engine.Assets;

namespace Veyro;

/// <summary>Player identity and how levels follow one another. Read-only at run time.</summary>
public sealed class GeneralSettings : SettingsAsset
{
    // Both records come from the stored asset; the shipped file always holds them.
    public CustomPlayerSettings playerSettings = null!;
    public LevelSettings levelSettings = null!;
}
