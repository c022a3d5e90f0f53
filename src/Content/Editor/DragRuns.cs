using System.Globalization;
using System.Text;
using Content.Levels;
using Content.Replays;

namespace Content.Editor;

/// <summary>
/// "Does the drag matter here?": plays the level being edited headless on worker threads with the
/// outcome table's scripted runs (never dragging, blades spread once and left, closed once and
/// left, a random player; <see cref="OutcomeTable.PlayOne"/>, one path for each), a moment after
/// the last change, and keeps what each earned. Results of a level changed since are dropped.
/// Asked and read on the main thread; the runs never touch the editor's objects (each plays its
/// own copy of the level read back from its text).
/// </summary>
public sealed class DragRuns
{
    /// <summary>Seconds after the last change before the runs start.</summary>
    public const float Delay = 0.75f;

    /// <summary>The runs the panel plays, in the order it lists them.</summary>
    public static readonly RunKind[] Kinds = [RunKind.NeverDrag, RunKind.SpreadAndLeave, RunKind.CloseAndLeave, RunKind.Random];

    private readonly object _gate = new();
    private int _generation;
    private int _playing = -1;
    private string? _pending;
    private float _dueAt = -1f;
    private RunOutcome[]? _finished;
    private int _finishedGeneration = -1;

    /// <summary>Whether runs are being played or waiting to be.</summary>
    public bool Busy => _dueAt >= 0f || Volatile.Read(ref _playing) >= 0;

    /// <summary>The level changed: <paramref name="json"/> (its text, null when it has a fault and cannot be played) is to be played once <see cref="Delay"/> has passed from <paramref name="now"/>.</summary>
    public void Changed(string? json, float now)
    {
        _generation++;
        _pending = json;
        _dueAt = json is null ? -1f : now + Delay;
    }

    /// <summary>
    /// Called every frame with the real time: starts the runs when due (and none are playing),
    /// and returns the outcomes once they are in for the level as it stands, else null. Allocates
    /// nothing when there is nothing to do.
    /// </summary>
    public RunOutcome[]? Poll(float now)
    {
        if (_dueAt >= 0f && now >= _dueAt && Volatile.Read(ref _playing) < 0)
        {
            _dueAt = -1f;
            Start(_pending!, _generation);
        }
        lock (_gate)
        {
            if (_finished is null)
                return null;
            var finished = _finished;
            _finished = null;
            return _finishedGeneration == _generation ? finished : null;
        }
    }

    /// <summary>Plays the runs of the level in <paramref name="json"/> on this thread (the worker's body; tests and benchmarks call it directly).</summary>
    public static RunOutcome[] Play(string json)
    {
        var outcomes = new RunOutcome[Kinds.Length];
        Parallel.For(0, Kinds.Length, i =>
        {
            // Each run its own copy: a run's host builds from the level, and none may share one.
            var level = LevelFileReader.Parse("drag panel", json);
            outcomes[i] = OutcomeTable.PlayOne(LevelStart.Custom(level), Kinds[i], null);
        });
        return outcomes;
    }

    /// <summary>The panel's text for <paramref name="outcomes"/> (in <see cref="Kinds"/>' order), with a warning when a run that never drags earns more than one star.</summary>
    public static string Describe(RunOutcome[] outcomes, out bool warn)
    {
        var text = new StringBuilder("DOES THE DRAG MATTER?\n");
        for (var i = 0; i < outcomes.Length && i < Kinds.Length; i++)
        {
            var o = outcomes[i];
            text.Append(OutcomeTable.Label(Kinds[i])).Append(": ")
                .Append(o.Outcome == "Complete" ? o.Stars.ToString(CultureInfo.InvariantCulture) + (o.Stars == 1 ? " star, " : " stars, ") : "fell, ")
                .Append(o.Score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        warn = outcomes.Length > 0 && outcomes[0].Outcome == "Complete" && outcomes[0].Stars > 1;
        if (warn)
            text.Append("Never dragging earns ").Append(outcomes[0].Stars.ToString(CultureInfo.InvariantCulture)).Append(" stars:\nask more of the drag.");
        else
            text.Append("Never dragging earns\nat most one star.");
        return text.ToString();
    }

    private void Start(string json, int generation)
    {
        Volatile.Write(ref _playing, generation);
        Task.Run(() =>
        {
            RunOutcome[]? outcomes = null;
            try
            {
                outcomes = Play(json);
            }
            catch (Exception error) when (error is AggregateException or InvalidOperationException or LevelFileException)
            {
                // A level the runs cannot play says so on the panel as a run that fell.
                outcomes = Array.ConvertAll(Kinds, _ => new RunOutcome
                {
                    Outcome = "Fail", EndedAtFrame = 0, Score = 0, Stars = 0, LastStep = "none", Sliced = 0, SliceTotal = 0, Gems = 0, Hash = "", Errors = [error.Message],
                });
            }
            finally
            {
                lock (_gate)
                {
                    _finished = outcomes;
                    _finishedGeneration = generation;
                }
                Volatile.Write(ref _playing, -1);
            }
        });
    }
}
