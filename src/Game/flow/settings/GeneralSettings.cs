using Engine.Assets;

namespace Veyro;

/// <summary>Player identity and how levels follow one another. Read-only at run time.</summary>
public sealed class GeneralSettings : SettingsAsset
{
    // Both records come from the stored asset. The game reads the level settings, so the asset
    // must hold them; the player settings are for build tooling only and may be left out.
    public CustomPlayerSettings playerSettings = null!;
    [Newtonsoft.Json.JsonRequired]
    public LevelSettings levelSettings = null!;
}
