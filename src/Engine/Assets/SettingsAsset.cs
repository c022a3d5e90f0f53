namespace Engine.Assets;

/// <summary>
/// Base of read-only data assets stored as JSON under <c>assets/</c>. Instances are shared:
/// copying an object tree keeps references to the same asset instead of duplicating it.
/// </summary>
public abstract class SettingsAsset
{
    /// <summary>Resource path the asset was loaded from, or null when it was created in memory.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public string? ResourcePath { get; internal set; }
}
