using Engine;
using Engine.Assets;
using Engine.Diagnostics;

namespace Veyro;

/// <summary>The build number, written into its asset by the build tooling.</summary>
public class BuildNumberContainer : SettingsAsset
{
    /// <summary>Resource path of the asset.</summary>
    public const string ResourcePathOfAsset = "Quillmora/BuildNumber";

#pragma warning disable CS0414, CS0649 // written by the asset loader from the build tooling's file
    [SerializeField]
    private int _buildNumber;
#pragma warning restore CS0414, CS0649

    /// <summary>The container from the build's asset, or an empty one (build number 0) when there is none.</summary>
    public static BuildNumberContainer Instance
    {
        get
        {
            var cache = EngineHost.RequireCurrent().GameContext.Single<LoadedContainer>();
            if (cache.Instance is null)
            {
                cache.Instance = Resources.Load<BuildNumberContainer>(ResourcePathOfAsset);
                if (cache.Instance is null)
                {
                    Log.Info("QUILLMORA LITE: There's no build number container. Creating a new one.");
                    cache.Instance = new BuildNumberContainer();
                }
            }
            return cache.Instance;
        }
    }

    /// <summary>The build number.</summary>
    public int BuildNumber => _buildNumber;

    /// <summary>The container cached for one run.</summary>
    public sealed class LoadedContainer
    {
        public BuildNumberContainer? Instance { get; set; }
    }
}
