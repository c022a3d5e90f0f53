using Engine.Assets;

namespace Veyro;

/// <summary>Which modules are on, and how the screens behave. Read-only at run time.</summary>
public sealed class GameSettings : SettingsAsset
{
    // Both records come from the stored asset; the shipped file always holds them.
    public ModuleSettings moduleSettings = null!;
    public VisualSettings visualSettings = null!;
}
