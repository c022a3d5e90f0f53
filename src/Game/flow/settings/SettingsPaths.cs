using Engine.Assets;

namespace Veyro;

/// <summary>Resource paths of the game's settings assets, and loading them from an asset loader.</summary>
public static class SettingsPaths
{
    public const string GameSettings = "Settings/GameSettings";
    public const string GeneralSettings = "Settings/GeneralSettings";
    public const string GameConfig = "Settings/GameConfig";

    /// <exception cref="AssetNotFoundException">The asset's file is missing.</exception>
    /// <exception cref="AssetFormatException">The asset's file cannot be read.</exception>
    public static Veyro.GameSettings LoadGameSettings(AssetLoader loader) =>
        loader.LoadOrThrow<Veyro.GameSettings>(GameSettings);

    /// <inheritdoc cref="LoadGameSettings"/>
    public static Veyro.GeneralSettings LoadGeneralSettings(AssetLoader loader) =>
        loader.LoadOrThrow<Veyro.GeneralSettings>(GeneralSettings);

    /// <inheritdoc cref="LoadGameSettings"/>
    public static Veyro.GameConfig LoadGameConfig(AssetLoader loader) =>
        loader.LoadOrThrow<Veyro.GameConfig>(GameConfig);
}
