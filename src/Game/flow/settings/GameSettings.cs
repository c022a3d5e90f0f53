using Engine.Assets;

namespace Veyro;

/// <summary>Which modules are on, and how the screens behave. Read-only at run time.</summary>
public sealed class GameSettings : SettingsAsset
{
    // Both records come from the stored asset, which must hold them: they have no default.
    [Newtonsoft.Json.JsonRequired]
    public ModuleSettings moduleSettings = null!;
    [Newtonsoft.Json.JsonRequired]
    public VisualSettings visualSettings = null!;
}
