using Content.Levels;
using Engine;
using Engine.Signals;
using Veyro;

namespace Content.Editor;

/// <summary>
/// Watches a run of a player's level or a play-test: keeps the best stars of the player's file
/// when the level is completed, and at the end of a play-test (the finish or a fall) tells the
/// editor how it went and, a moment later, goes back to the editor where it was, with the coins
/// and the high score as they were before it. Main thread.
/// </summary>
public sealed class CustomLevelRun : Behaviour
{
    /// <summary>Seconds the end of a play-test stays on screen before the editor comes back.</summary>
    public const float ReturnDelay = 2.5f;

    /// <summary>What the level's builder made.</summary>
    public LevelObjects? objects;

    private EditorScenes.CustomPlay _play = null!;
    private SignalBus? _bus;
    private StorageManager? _storage;
    private LevelRating? _rating;
    private Action<int> _rated = null!;
    private Action _failed = null!;
    private float _returnIn = -1f;
    private bool _skipped;
    private int _coins, _highScore;
    private bool _started;
    private Action _start = null!;

    /// <summary>How the run ended ("Complete, score 105, 3 stars"), or null while it runs.</summary>
    public string? Ending { get; private set; }

    protected override void Awake()
    {
        _play = GameObject.Host.GameContext.Single<EditorScenes.CustomPlay>();
        _rated = Rated;
        _failed = Failed;
        _start = () => _started = true;
    }

    protected override void Start()
    {
        var container = GameObject.Scene.Context.Container;
        _bus = container.Resolve<SignalBus>();
        _storage = container.Resolve<StorageManager>();
        _coins = _storage.Currency;
        _highScore = _storage.HighScore;
        _rating = FindObjectOfType<LevelRating>(includeInactive: true);
        if (_rating is not null)
            _rating.onRated += _rated;
        _bus.Subscribe<LevelFailSignal>(_failed);
        _bus.Subscribe<LevelStartSignal>(_start);
    }

    protected override void OnDestroy()
    {
        if (_rating is not null)
            _rating.onRated -= _rated;
        _bus?.Unsubscribe<LevelFailSignal>(_failed);
        _bus?.Unsubscribe<LevelStartSignal>(_start);
    }

    protected override void Update()
    {
        // A play-test from the view's place: once the run has begun, the runner goes on to there.
        if (_started && !_skipped && _play.FromDistance > 0f && objects?.Runner.Follower is { Follow: true } follower)
        {
            _skipped = true;
            follower.SkipAhead(_play.FromDistance);
        }
        if (_returnIn < 0f)
            return;
        _returnIn -= Time.UnscaledDeltaTime;
        if (_returnIn <= 0f)
        {
            _returnIn = -1f;
            // A play-test is a try, not a run of the game: it pays no coins and sets no high score.
            if (_storage is not null)
            {
                _storage.Currency = _coins;
                _storage.HighScore = _highScore;
            }
            EditorScenes.OpenEditor(GameObject.Host, null);
        }
    }

    private void Rated(int stars)
    {
        if (_play.StarsFile is { } file)
            EditorFiles.RecordStars(GameObject.Host.Preferences, file, stars);
        End($"Play-test: complete, score {_storage?.CurrentScore ?? 0}, {stars} star{(stars == 1 ? "" : "s")}.");
    }

    private void Failed()
    {
        var fell = "";
        if (objects?.Runner.Root is { } root && _play.Level is { } level)
        {
            var road = TrackLayout.PlanRoad(TrackPieces.Resolve(level.Track));
            fell = $" near {EditorRoad.Locate(road, root.Transform.Position).Distance:0} m";
        }
        End($"Play-test: fell{fell}, score {_storage?.CurrentScore ?? 0}, no stars.");
    }

    private void End(string ending)
    {
        if (Ending is not null)
            return;
        Ending = ending;
        if (!_play.ReturnToEditor)
            return;
        EditorSession.Of(GameObject.Host).LastRun = ending;
        _returnIn = ReturnDelay;
    }
}
