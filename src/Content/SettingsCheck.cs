using Content.Effects;
using Engine;
using Veyro;

namespace Content;

/// <summary>
/// Loads every settings asset the game reads, once, before the game starts, so that a broken one
/// stops the start with one line naming the file and the field (<see cref="Engine.Assets.AssetFormatException"/>,
/// or <see cref="Engine.Assets.AssetNotFoundException"/> for a required one that is missing) instead of
/// failing later, mid-level. The assets stay cached in the host's loader for the game to use.
/// </summary>
public static class SettingsCheck
{
    /// <summary>Loads them all into <paramref name="host"/>'s loader; the first broken one throws.</summary>
    public static void LoadAll(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SettingsPaths.LoadGameSettings(host.Assets);
        SettingsPaths.LoadGeneralSettings(host.Assets);
        SettingsPaths.LoadGameConfig(host.Assets);
        host.Assets.LoadOrThrow<SaveSettings>(SaveSettings.ResourcePathOfAsset);
        SliceEffects.Character(host);
        SliceEffects.Object(host);
        SliceEffects.ObjectRoll(host);
        // These three have defaults of their own when their file is missing; a file that is there must read.
        host.Assets.Load<AnalyticsSettings>(AnalyticsSettings.ResourcePathName);
        host.Assets.Load<BuildNumberContainer>(BuildNumberContainer.ResourcePathOfAsset);
        host.Assets.Load<IdfaAuthorizationInfoContainer>(IdfaAuthorizationInfoContainer.ResourcePathName);
    }

    /// <summary>Whether <paramref name="error"/> is a settings asset's fault, for the start's one line.</summary>
    public static bool IsSettingsError(Exception error) =>
        error is Engine.Assets.AssetFormatException or Engine.Assets.AssetNotFoundException;

    /// <summary>The error as one line: the message with any line breaks folded.</summary>
    public static string OneLine(Exception error) =>
        error.Message.ReplaceLineEndings(" ");
}
