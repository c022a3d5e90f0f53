using Engine;
using Engine.Assets;

namespace Veyro;

/// <summary>A placeholder icon kept for the build tooling; no game code reads it.</summary>
public class TempIconContainer : SettingsAsset
{
#pragma warning disable CS0414, CS0649 // written by the asset loader
    [SerializeField]
    private string? _tempIcon;
#pragma warning restore CS0414, CS0649

    /// <summary>Asset path of the placeholder icon image, or null.</summary>
    public string? TempIcon => _tempIcon;
}
