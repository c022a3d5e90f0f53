using Engine;
using Engine.Assets;
using Engine.Diagnostics;

namespace Veyro;

/// <summary>
/// Texts for the tracking-permission question and the advertising networks' attribution ids,
/// loaded once per run from "Quillmora/IdfaAuthorizationInfoContainer". Build tooling reads them.
/// </summary>
public sealed class IdfaAuthorizationInfoContainer : SettingsAsset
{
    public const string ResourcePathName = "Quillmora/IdfaAuthorizationInfoContainer";

    [SerializeField]
    private string _userTrackingUsageDescription =
        "Your data may be used by our team and our partners for personalized advertising and analytics purposes.";

    [SerializeField]
    private string[] _skadNetworkIds = ["v9wttpbfk9.skadnetwork", "n38lu8286q.skadnetwork"];

    public string UserTrackingUsageDescription => _userTrackingUsageDescription;

    public string[] SkadNetworkIds => _skadNetworkIds;

    /// <summary>The run's record: the asset, or defaults when there is none.</summary>
    public static IdfaAuthorizationInfoContainer Instance
    {
        get
        {
            var cache = EngineHost.RequireCurrent().GameContext.Single<LoadedContainer>();
            if (cache.Instance is null)
            {
                var loaded = Resources.Load<IdfaAuthorizationInfoContainer>(ResourcePathName);
                if (loaded is null)
                {
                    Log.Info("QUILLMORA ANALYTICS: There's no Idfa authorization info container. Creating a new one.");
                    loaded = new IdfaAuthorizationInfoContainer();
                }
                cache.Instance = loaded;
            }
            return cache.Instance;
        }
    }

    /// <summary>The run's loaded record.</summary>
    public sealed class LoadedContainer
    {
        public IdfaAuthorizationInfoContainer? Instance { get; set; }
    }
}
