/*
 * Passes the level and custom moments published by an analytics manager on to the service wrapper.
 * The constructor subscribes to the manager's four streams straight away, before consent is known;
 * the manager holds moments back in its queue until it is initialised, so none of the replayed
 * ones is missed. Each handler checks the disabled flag, logs if logging is on, then makes one
 * wrapper call. Refused consent sets that flag and drops the subscriptions, so a queue flushed
 * afterwards reaches nothing here.
 */
using Engine.Diagnostics;

using R3;

namespace Veyro;

/// <summary>
/// Sends the analytics manager's moments as the service's progression and design events.
/// Without consent it unsubscribes and stays silent for good. Main thread only.
/// </summary>
public class GameAnalyticsProvider : IAnalyticsProvider
{
    private const string _nameTag = "QUILLMORA ANALYTICS | [GameAnalyticsProvider]: ";

    private readonly IGameAnalyticsWrapper _gameAnalyticsWrapper;
    private readonly Quillmora.Analytics.AnalyticsManager _analyticsManager;
    private readonly bool _loggingEnabled;
    private IDisposable? _gameStartedSubscription;
    private IDisposable? _gameFinishedSubscription;
    private IDisposable? _customEventSubscription;
    private IDisposable? _customValueEventSubscription;
    /// <summary>
    /// Set by a refusal and never cleared, so a later call with consent does not bring the events
    /// back.
    /// </summary>
    private bool _isDisabled;

    public GameAnalyticsProvider(Quillmora.Analytics.AnalyticsManager analyticsManager, IGameAnalyticsWrapper gameAnalyticsWrapper, bool loggingEnabled)
    {
        _analyticsManager = analyticsManager ?? throw new ArgumentNullException(nameof(analyticsManager));
        _gameAnalyticsWrapper = gameAnalyticsWrapper ?? throw new ArgumentNullException(nameof(gameAnalyticsWrapper));
        _loggingEnabled = loggingEnabled;
        RegisterEvents();
    }

    /// <summary>True after an initialisation without consent.</summary>
    public bool IsDisabled => _isDisabled;

    public void Initialize(bool consent, string? customUserId)
    {
        if (!consent)
        {
            _isDisabled = true;
            UnregisterEvents();
            return;
        }
        // The user id goes in with the start call because the wrapper sets it before initialising
        // the service.
        _gameAnalyticsWrapper.Instantiate(customUserId);
        if (_loggingEnabled)
            Log.Info(_nameTag + "GameAnalytics Initialized");
    }

    /// <summary>
    /// Call only while no subscriptions are held: a second call overwrites the handles, leaving the
    /// first set impossible to dispose here and each moment sent twice.
    /// </summary>
    public void RegisterEvents()
    {
        _gameStartedSubscription = _analyticsManager.GameStarted.Subscribe(OnGameStarted);
        _gameFinishedSubscription = _analyticsManager.GameFinished.Subscribe(OnGameFinished);
        _customEventSubscription = _analyticsManager.CustomEvent.Subscribe(OnCustomEvent);
        // The stream's element type picks the overload: this one carries a name and value pair,
        // the one above a plain string.
        _customValueEventSubscription = _analyticsManager.CustomValueEvent.Subscribe(OnCustomEvent);
    }

    public void UnregisterEvents()
    {
        _gameStartedSubscription?.Dispose();
        _gameFinishedSubscription?.Dispose();
        _customEventSubscription?.Dispose();
        _customValueEventSubscription?.Dispose();
    }

    private void OnGameStarted(string levelNumber)
    {
        if (_isDisabled)
            return;
        if (_loggingEnabled)
            Log.Info(_nameTag + "Sending event GameStarted");
        _gameAnalyticsWrapper.SendProgressEvent(GAProgression.Start, levelNumber);
    }

    private void OnGameFinished((string Level, bool Success, float? Score) parameters)
    {
        if (_isDisabled)
            return;
        if (_loggingEnabled)
            Log.Info(_nameTag + "Sending event GameFinished");
        var status = parameters.Success ? GAProgression.Complete : GAProgression.Fail;
        // A score of 0 is still sent; only null takes the call without one. The cast drops the
        // fraction, so 99.9 goes out as 99.
        if (parameters.Score is { } score)
            _gameAnalyticsWrapper.SendProgressEvent(status, parameters.Level, (int)score);
        else
            _gameAnalyticsWrapper.SendProgressEvent(status, parameters.Level);
    }

    private void OnCustomEvent(string eventName)
    {
        if (_isDisabled)
            return;
        if (_loggingEnabled)
            Log.Info(_nameTag + "Sending event " + eventName);
        _gameAnalyticsWrapper.SendDesignEvent(eventName);
    }

    private void OnCustomEvent((string Name, float Value) parameters)
    {
        if (_isDisabled)
            return;
        if (_loggingEnabled)
            Log.Info(_nameTag + "Sending event " + parameters.Name);
        _gameAnalyticsWrapper.SendDesignEvent(parameters.Name, parameters.Value);
    }
}
