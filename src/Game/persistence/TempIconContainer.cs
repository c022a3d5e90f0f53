using Engine;
using Engine.Assets;

namespace Veyro;

/// <summary>A placeholder icon kept for the build tooling; no game code reads it.</summary>
public class TempIconContainer : SettingsAsset
{
    [SerializeField]
    private string? _tempIcon;

    /// <summary>Asset path of the placeholder icon image, or null.</summary>
    public string? TempIcon => _tempIcon;
}
