using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// The level's rating: its top score (set when the level is built) and, once the level is
/// complete, the stars the run earned by <see cref="StarRule"/>, from the progress store's score
/// (already multiplied by the last step) and its slice count. One per level scene.
/// </summary>
public class LevelRating : Behaviour
{
    /// <summary>What a run that gathers every gem laid and crosses the last step would score.</summary>
    public int topScore;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    private int _earnedStars;
    private bool _complete;

    /// <summary>Whether the level has been completed.</summary>
    public bool Complete => _complete;

    /// <summary>The stars earned; 0 until the level is complete.</summary>
    public int EarnedStars => _earnedStars;

    /// <summary>Raised once the stars are known, at the level's completion.</summary>
    public Action<int>? onRated;

    protected override void OnEnable() => _signalBus.Subscribe<LevelCompleteSignal>(Rate);

    protected override void OnDisable() => _signalBus.Unsubscribe<LevelCompleteSignal>(Rate);

    /// <summary>The stars the run so far would earn if it were complete now.</summary>
    public int StarsNow(bool complete) => StarRule.Stars(complete, _storageManager.CurrentScore, topScore, _storageManager.CurrentEntity, _storageManager.TotalEntities);

    private void Rate()
    {
        if (_complete)
            return;
        _complete = true;
        _earnedStars = StarsNow(complete: true);
        onRated?.Invoke(_earnedStars);
    }
}
