using Content.Levels;

namespace Content.Editor;

/// <summary>
/// The level open in the editor: the level, the fields its file stated, where Ctrl+S writes it,
/// and the undo and redo history of every change. Changes go through <see cref="Change"/>, which
/// keeps a copy of the level as it was. Main thread.
/// </summary>
public sealed class EditorDocument
{
    // Enough steps back for a long session; each is a copy of the level, a few kilobytes.
    private const int HistoryLimit = 200;

    private readonly List<(LevelFile Level, StatedFields Stated)> _undo = new();
    private readonly List<(LevelFile Level, StatedFields Stated)> _redo = new();

    public EditorDocument(LevelFile level, StatedFields stated, string? path, bool mayOverwrite)
    {
        Level = level;
        Stated = stated;
        Path = path;
        MayOverwrite = mayOverwrite;
    }

    /// <summary>The level as it stands.</summary>
    public LevelFile Level { get; private set; }

    /// <summary>The fields the level's file stated.</summary>
    public StatedFields Stated { get; private set; }

    /// <summary>
    /// The file the level was opened from, or where it was last saved; null for a level not yet
    /// saved. A shipped level opened from the level select has its own path here but is saved
    /// into the player's folder (<see cref="MayOverwrite"/> is false).
    /// </summary>
    public string? Path { get; set; }

    /// <summary>Whether Ctrl+S may write over <see cref="Path"/> (a level opened by path from the repository, or one the player saved).</summary>
    public bool MayOverwrite { get; set; }

    /// <summary>Whether the level changed since it was opened or saved.</summary>
    public bool Dirty { get; set; }

    /// <summary>The name messages give the level's file.</summary>
    public string FileName => Path is null ? EditorFiles.FileNameFor(Level.Name) : System.IO.Path.GetFileName(Path);

    /// <summary>Changes that can be undone.</summary>
    public int UndoCount => _undo.Count;

    /// <summary>Changes that can be redone.</summary>
    public int RedoCount => _redo.Count;

    /// <summary>A new, empty level: a straight road, the default colours and one plain step.</summary>
    public static EditorDocument New(string name)
    {
        var level = new LevelFile { Name = name };
        level.Track.Blocks.Add("straight-30");
        level.Finish.Steps.Add(new StepEntry { Kind = "plain", Multiplier = 1.5f });
        return new EditorDocument(level, new StatedFields(), null, mayOverwrite: false);
    }

    /// <summary>Makes a change: <paramref name="change"/> edits <see cref="Level"/>; the level as it was goes on the undo history and the redo history is dropped.</summary>
    public void Change(Action<LevelFile> change)
    {
        _undo.Add((LevelCopy.Of(Level, Stated, out var stated), stated));
        if (_undo.Count > HistoryLimit)
            _undo.RemoveAt(0);
        _redo.Clear();
        change(Level);
        Dirty = true;
    }

    /// <summary>Takes back the last change made (with <see cref="Change"/>) since it; false when there is none.</summary>
    public bool DropLast()
    {
        if (_undo.Count == 0)
            return false;
        (Level, Stated) = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        return true;
    }

    /// <summary>Goes back one change; false when there is nothing to undo.</summary>
    public bool Undo() => Swap(_undo, _redo);

    /// <summary>Goes forward one undone change; false when there is nothing to redo.</summary>
    public bool Redo() => Swap(_redo, _undo);

    private bool Swap(List<(LevelFile, StatedFields)> from, List<(LevelFile, StatedFields)> to)
    {
        if (from.Count == 0)
            return false;
        to.Add((LevelCopy.Of(Level, Stated, out var stated), stated));
        (Level, Stated) = from[^1];
        from.RemoveAt(from.Count - 1);
        Dirty = true;
        return true;
    }
}
