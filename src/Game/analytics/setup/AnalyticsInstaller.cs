using Engine.Injection;
using Veyro;

namespace Quillmora.GameName;

/// <summary>
/// Creates the analytics manager, binds it and initialises it with consent and the anonymous
/// user id; starts the social SDK when its object is created. Belongs on the game-wide context,
/// so the one manager lives for the whole run.
/// </summary>
public class AnalyticsInstaller : ComponentInstaller
{
    private Quillmora.Analytics.AnalyticsManager? _analyticsManager;

    /// <summary>The manager made by the last install.</summary>
    public Quillmora.Analytics.AnalyticsManager? AnalyticsManager => _analyticsManager;

    protected override void Awake() => SocialSdkStart.Run();

    public override void InstallBindings()
    {
        var settings = AnalyticsSettings.Instance;
        var wrapper = new GameAnalyticsWrapper();
        _analyticsManager = new Quillmora.Analytics.AnalyticsManager(settings, wrapper);
        Container.BindInstance(_analyticsManager);
        // The debug options' test moments go to this manager.
        SROptions.AddAnalyticsDependencies(_analyticsManager);
        var userIdManager = new UserIdManager(Container.Resolve<Engine.Persistence.DataFolders>());
        string? userId = userIdManager.GetUserId();
        _analyticsManager.QuillmoraInitialize(true, userId);
    }
}
