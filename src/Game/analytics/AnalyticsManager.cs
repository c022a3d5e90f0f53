using System.Globalization;
using Engine.Injection;

namespace Veyro;

/// <summary>
/// The level flow's reports to analytics: level numbers as plain decimal text, scores as floats,
/// and nothing at all while analytics are switched off in the module settings.
/// </summary>
public class AnalyticsManager
{
    [Inject]
    private GameSettings _gameSettings = null!;

    [Inject]
    private Quillmora.Analytics.AnalyticsManager _quillmoraAnalytics = null!;

    public void Initialize()
    {
    }

    public void LevelLoaded(int level)
    {
    }

    public void LevelStarted(int level = -1)
    {
        if (Enabled)
            _quillmoraAnalytics.OnGameStarted(Text(level));
    }

    public void LevelComplete(int level = -1, int score = 0)
    {
        if (Enabled)
            _quillmoraAnalytics.OnGameCompleted(score, Text(level));
    }

    public void LevelFail(int level = -1, int score = 0)
    {
        if (Enabled)
            _quillmoraAnalytics.OnGameFailed(score, Text(level));
    }

    private bool Enabled => _gameSettings.moduleSettings.enableAnalytics;

    private static string Text(int level) => level.ToString(CultureInfo.InvariantCulture);
}
