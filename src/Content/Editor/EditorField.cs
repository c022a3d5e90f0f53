namespace Content.Editor;

/// <summary>
/// One field of the selected object in the editor's panel: its name as the level file spells it,
/// its value as text, and what a step down (−1) or up (+1) does to the level. A step that the
/// level reader refuses for this field is taken back, so the panel stops at the reader's limits.
/// </summary>
public sealed class EditorField
{
    public EditorField(string name, Func<Content.Levels.LevelFile, string> value, Action<Content.Levels.LevelFile, int> step)
    {
        Name = name;
        Value = value;
        Step = step;
    }

    /// <summary>The field's name in the level file ("distance"), or what the row does ("add piece").</summary>
    public string Name { get; }

    /// <summary>The field's value as the panel shows it.</summary>
    public Func<Content.Levels.LevelFile, string> Value { get; }

    /// <summary>Changes the level one step down (−1) or up (+1).</summary>
    public Action<Content.Levels.LevelFile, int> Step { get; }

    /// <summary>For a text field: its text as it stands and how a typed text is put in; null for the others.</summary>
    public (Func<Content.Levels.LevelFile, string> Get, Action<Content.Levels.LevelFile, string> Set)? Typed { get; init; }
}
