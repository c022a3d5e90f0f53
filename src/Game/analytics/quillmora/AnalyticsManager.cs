using Engine;
using Engine.Diagnostics;
using R3;
using Veyro;

namespace Quillmora.Analytics;

/// <summary>
/// The analytics front: turns level moments and custom events into stream values for its
/// providers, and holds every moment reported before the providers are initialised in a queue
/// shared by all managers of the run, replayed in order on the next initialisation. Main thread only.
/// </summary>
public class AnalyticsManager
{
    private const string _noGameLevel = "game";
    private const string QueuingPrefix = "QUILLMORA ANALYTICS: Providers not initialized. Queuing event ";

    private readonly Subject<string> _onGameStartedEvent;
    private readonly Subject<(string Level, bool Success, float? Score)> _onGameFinishedEvent;
    private readonly Subject<(string Name, float Value)> _onCustomValueEvent;
    private readonly Subject<string> _onCustomEvent;
    private readonly List<IAnalyticsProvider> _analyticsProviders;
    private readonly bool _loggingEnabled;
    private bool _providersInitialized;

    public AnalyticsManager(AnalyticsSettings analyticsSettings, IGameAnalyticsWrapper gameAnalyticsWrapper)
    {
        ArgumentNullException.ThrowIfNull(analyticsSettings);
        _onGameStartedEvent = new Subject<string>();
        _onGameFinishedEvent = new Subject<(string, bool, float?)>();
        _onCustomValueEvent = new Subject<(string, float)>();
        _onCustomEvent = new Subject<string>();
        _analyticsProviders = new List<IAnalyticsProvider>();
        _loggingEnabled = analyticsSettings.LoggingEnabled;

        // The build targets the Android keys; without both keys there is nothing to send to.
        string? gameKey = analyticsSettings.GetGameKey(RuntimePlatform.Android);
        string? secretKey = analyticsSettings.GetSecretKey(RuntimePlatform.Android);
        if (string.IsNullOrEmpty(gameKey) || string.IsNullOrEmpty(secretKey))
            return;
        _analyticsProviders.Add(new Veyro.GameAnalyticsProvider(this, gameAnalyticsWrapper, _loggingEnabled));
    }

    /// <summary>Level started: the level text.</summary>
    public Observable<string> GameStarted => _onGameStartedEvent;

    /// <summary>Level finished: level text, success, optional score.</summary>
    public Observable<(string Level, bool Success, float? Score)> GameFinished => _onGameFinishedEvent;

    /// <summary>Named event without a value.</summary>
    public Observable<string> CustomEvent => _onCustomEvent;

    /// <summary>Named event with a value.</summary>
    public Observable<(string Name, float Value)> CustomValueEvent => _onCustomValueEvent;

    /// <summary>The providers, in creation order.</summary>
    public IReadOnlyList<IAnalyticsProvider> Providers => _analyticsProviders;

    /// <summary>Whether either initialise operation has run.</summary>
    public bool ProvidersInitialized => _providersInitialized;

    // One queue for the whole run (state of the bound engine host), so a moment queued by one
    // manager is replayed by whichever manager initialises next.
    private static Queue<QueuedEventWrapper> QueuedEvents => EngineHost.RequireCurrent().GameContext.Single<AnalyticsEventQueue>().Events;

    public void QuillmoraInitialize(bool consent, string? customUserId)
    {
        for (int i = 0; i < _analyticsProviders.Count; i++)
            _analyticsProviders[i].Initialize(consent, customUserId);
        _providersInitialized = true;
        var queue = QueuedEvents;
        if (_loggingEnabled)
            Log.Info("QUILLMORA ANALYTICS: Tracking pending events: " + queue.Count);
        Flush(queue);
    }

    public void PublisherInitialize(bool consent)
    {
        if (!consent)
        {
            for (int i = 0; i < _analyticsProviders.Count; i++)
                _analyticsProviders[i].Initialize(false, null);
        }
        _providersInitialized = true;
        Flush(QueuedEvents);
    }

    public void OnGameStarted(string? levelNumber)
    {
        string level = levelNumber ?? _noGameLevel;
        Report(new QueuedEventWrapper(() => _onGameStartedEvent.OnNext(level)), "GameStarted");
    }

    public void OnGameCompleted(string? levelNumber) => Finished(levelNumber, true, null);

    public void OnGameCompleted(float score, string? levelNumber) => Finished(levelNumber, true, score);

    public void OnGameFailed(string? levelNumber) => Finished(levelNumber, false, null);

    public void OnGameFailed(float score, string? levelNumber) => Finished(levelNumber, false, score);

    public void OnCustomEvent(string eventName)
        => Report(new QueuedEventWrapper(() => _onCustomEvent.OnNext(eventName)), eventName);

    public void OnCustomEvent(string eventName, float eventValue)
        => Report(new QueuedEventWrapper(() => _onCustomValueEvent.OnNext((eventName, eventValue))), eventName);

    private void Finished(string? levelNumber, bool success, float? score)
    {
        string level = levelNumber ?? _noGameLevel;
        Report(new QueuedEventWrapper(() => _onGameFinishedEvent.OnNext((level, success, score))), "GameFinished");
    }

    private void Report(QueuedEventWrapper wrapper, string queuedName)
    {
        if (_providersInitialized)
        {
            wrapper.Send();
            return;
        }
        QueuedEvents.Enqueue(wrapper);
        if (_loggingEnabled)
            Log.Info(QueuingPrefix + queuedName);
    }

    // Moments reported while this runs go straight through: the flag is already set.
    private static void Flush(Queue<QueuedEventWrapper> queue)
    {
        while (queue.Count > 0)
            queue.Dequeue().Send();
    }

    /// <summary>A pending moment: running it publishes the moment on the stream of the manager that queued it.</summary>
    public sealed class QueuedEventWrapper
    {
        private readonly Action _action;

        public QueuedEventWrapper(Action action) => _action = action ?? throw new ArgumentNullException(nameof(action));

        public void Send() => _action();
    }
}
