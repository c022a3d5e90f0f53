using Engine;
using Engine.Persistence;
using Engine.UI;

namespace Content.Ui;

/// <summary>
/// The toast on the pre-game view that tells the player what happened to their progress: a file
/// that was damaged and started again with what could be read (naming it and where the damaged
/// copy is kept), or a progress file that cannot be read or written (naming it and what will not
/// be kept). It reads the stores' typed problems (<see cref="SaveProblems"/>); each problem is
/// shown once per run of the game, one after another while the pre-game view shows, each for
/// <see cref="ShowSeconds"/>. Files that hold no progress (the service-call log) are not shown.
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    /// <summary>Seconds one notice stays on screen.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>The toast's own view.</summary>
    public View? view;

    /// <summary>The pre-game view the toast belongs to: it shows only while that view does.</summary>
    public View? preGameView;

    /// <summary>The toast's heading.</summary>
    public Text? title;

    /// <summary>The toast's lines under the heading.</summary>
    public Text[] lines = Array.Empty<Text>();

    private Action<SaveProblem> _added = null!;
    private SaveProblem? _showing;

    /// <summary>The problem on screen now, or null.</summary>
    public SaveProblem? Showing => _showing;

    protected override void Awake() => _added = _ => ShowNext();

    protected override void Start() => ShowNext();

    protected override void OnEnable() => GameObject.Host.SaveProblemNotice.Added += _added;

    protected override void OnDisable() => GameObject.Host.SaveProblemNotice.Added -= _added;

    /// <summary>The heading and the lines a problem is told by; null for a problem the player need not hear of.</summary>
    public static (string Title, string[] Lines)? Words(SaveProblem problem)
    {
        if (!problem.IsProgress)
            return null;
        var what = problem.FileName == DataFolders.PreferencesFileName ? "your level, coins and stars" : "what the game keeps in " + problem.FileName;
        return problem.Kind switch
        {
            SaveProblemKind.DamagedAndKeptAside => ("SAVED PROGRESS WAS DAMAGED", new[]
            {
                problem.FileName + " could not all be read:",
                "what could be read is kept, the rest",
                "starts again. The damaged file is kept as",
                Path.GetFileName(problem.KeptAs ?? problem.FilePath),
            }),
            SaveProblemKind.CannotRead => ("PROGRESS CANNOT BE SAVED", new[]
            {
                problem.FileName + " cannot be read, so",
                what,
                "won from now on will not be kept",
                "after the game closes.",
            }),
            _ => ("PROGRESS CANNOT BE SAVED", new[]
            {
                problem.FileName + " cannot be written, so",
                what,
                "won from now on will not be kept",
                "after the game closes.",
            }),
        };
    }

    // Called when the view comes up, when a problem is met and when a notice has had its time.
    private void ShowNext()
    {
        if (_showing is not null || preGameView is { IsVisible: false })
            return;
        var shown = GameObject.Host.GameContext.Single<Shown>();
        foreach (var problem in GameObject.Host.SaveProblemNotice.Problems)
        {
            if (shown.Problems.Contains(problem) || Words(problem) is not { } words)
                continue;
            shown.Problems.Add(problem);
            _showing = problem;
            if (title is not null)
                title.Value = words.Title;
            for (var i = 0; i < lines.Length; i++)
                lines[i].Value = i < words.Lines.Length ? words.Lines[i] : string.Empty;
            view?.Show();
            Invoke(nameof(Done), ShowSeconds);
            return;
        }
    }

    private void Done()
    {
        _showing = null;
        view?.Hide();
        ShowNext();
    }

    /// <summary>The problems shown in this run of the game (game-wide, so a new level does not show them again).</summary>
    public sealed class Shown
    {
        /// <summary>The problems already on screen once.</summary>
        public HashSet<SaveProblem> Problems { get; } = new(ReferenceEqualityComparer.Instance);
    }
}
