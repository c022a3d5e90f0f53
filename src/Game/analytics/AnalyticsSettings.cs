using Engine;
using Engine.Assets;
using Engine.Diagnostics;

namespace Veyro;

/// <summary>
/// The analytics service's keys per platform and the analytics log switch, loaded once per run
/// from "Quillmora/AnalyticsSettings". The keys are the makers' configuration; "ignore" stands
/// for no key.
/// </summary>
public sealed class AnalyticsSettings : SettingsAsset
{
    public const string ResourcePathName = "Quillmora/AnalyticsSettings";
    private const string NoKey = "ignore";

    [SerializeField] private string? _gameAnalyticsIosGameKey = NoKey;
    [SerializeField] private string? _gameAnalyticsIosSecretKey = NoKey;
    [SerializeField] private string? _gameAnalyticsAndroidGameKey = NoKey;
    [SerializeField] private string? _gameAnalyticsAndroidSecretKey = NoKey;
#pragma warning disable CS0649 // authored in the asset file
    [SerializeField] private string? _facebookAppId;
#pragma warning restore CS0649
    [SerializeField] private bool _loggingEnabled;

    /// <summary>The social SDK's application id, for build tooling.</summary>
    public string? FacebookAppId => _facebookAppId;

    /// <summary>Whether the analytics log lines are written.</summary>
    public bool LoggingEnabled => _loggingEnabled;

    /// <summary>The run's record: the asset at <see cref="ResourcePathName"/>, or defaults when there is none.</summary>
    public static AnalyticsSettings Instance
    {
        get
        {
            var cache = EngineHost.RequireCurrent().GameContext.Single<LoadedSettings>();
            if (cache.Instance is null)
            {
                var loaded = Resources.Load<AnalyticsSettings>(ResourcePathName);
                if (loaded is null)
                {
                    Log.Info("QUILLMORA ANALYTICS: There's no analytics settings. Creating a new one.");
                    loaded = new AnalyticsSettings();
                }
                cache.Instance = loaded;
            }
            return cache.Instance;
        }
    }

    /// <summary>The game key for <paramref name="platform"/>; empty for other platforms and for "ignore".</summary>
    public string? GetGameKey(RuntimePlatform platform)
        => Pick(platform, _gameAnalyticsAndroidGameKey, _gameAnalyticsIosGameKey);

    /// <summary>The secret key for <paramref name="platform"/>; empty for other platforms and for "ignore".</summary>
    public string? GetSecretKey(RuntimePlatform platform)
        => Pick(platform, _gameAnalyticsAndroidSecretKey, _gameAnalyticsIosSecretKey);

    /// <summary>Sets the fields a test or tool needs without a file.</summary>
    public static AnalyticsSettings Create(string? androidGameKey, string? androidSecretKey, bool loggingEnabled) => new()
    {
        _gameAnalyticsAndroidGameKey = androidGameKey,
        _gameAnalyticsAndroidSecretKey = androidSecretKey,
        _loggingEnabled = loggingEnabled,
    };

    // A stored null or empty key comes back as it is; the manager treats both as missing.
    private static string? Pick(RuntimePlatform platform, string? android, string? ios)
    {
        string? field = platform switch
        {
            RuntimePlatform.Android => android,
            RuntimePlatform.IPhonePlayer => ios,
            _ => NoKey,
        };
        return field == NoKey ? string.Empty : field;
    }

    /// <summary>The run's loaded record.</summary>
    public sealed class LoadedSettings
    {
        public AnalyticsSettings? Instance { get; set; }
    }
}
