using Engine;
using Engine.Assets;

namespace Veyro;

/// <summary>
/// How the save store guards its file: the key of the digest that notices edits made outside the
/// game (assets/Settings/SaveSettings.json). A setting rather than a constant in the code, so an
/// install can change it without a new build; changing it makes every existing save read as
/// edited once (it still loads), until its next save. Read-only at run time.
/// </summary>
public sealed class SaveSettings : SettingsAsset
{
    /// <summary>Resource path of the asset.</summary>
    public const string ResourcePathOfAsset = "Settings/SaveSettings";

    /// <summary>The digest key; its decimal digits in ASCII key the HMAC-MD5 of the save file.</summary>
    [Newtonsoft.Json.JsonRequired]
    public int digestKey;

    /// <summary>
    /// The digest key of the asset: the bound host's, or, outside a running game (tools, plain
    /// unit tests), the one in the assets beside the executable.
    /// </summary>
    /// <exception cref="AssetNotFoundException">The asset is missing.</exception>
    /// <exception cref="AssetFormatException">The asset cannot be read.</exception>
    public static int DigestKey()
    {
        var host = EngineHost.Current;
        if (host is not null)
            return host.Assets.LoadOrThrow<SaveSettings>(ResourcePathOfAsset).digestKey;
        lock (s_gate)
        {
            s_outsideHost ??= new AssetLoader(System.IO.Path.Combine(AppContext.BaseDirectory, "assets")).LoadOrThrow<SaveSettings>(ResourcePathOfAsset);
            return s_outsideHost.digestKey;
        }
    }

    private static readonly Lock s_gate = new();
    private static SaveSettings? s_outsideHost;
}
