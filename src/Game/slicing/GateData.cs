using Engine.Assets;
using Engine.UI;
using Newtonsoft.Json;

namespace Veyro;

/// <summary>What a gate shows: its title and its picture.</summary>
public class GateData : SettingsAsset
{
    /// <summary>The gate's title, such as its price.</summary>
    public string text = string.Empty;

    /// <summary>The gate's picture; when unset, the built-in picture named by <see cref="icon"/>.</summary>
    [JsonIgnore]
    public Sprite? sprite;

    /// <summary>Name of a built-in picture ("Gem", "Lock", ...) for files, which cannot hold a picture themselves.</summary>
    public string? icon;

    /// <summary>The picture to show: <see cref="sprite"/>, else the built-in one named by <see cref="icon"/>, else none.</summary>
    public Sprite? Sprite => sprite ?? ProceduralSprites.Find(icon);
}
