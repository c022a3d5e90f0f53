namespace Content.Levels;

/// <summary>
/// A level file that cannot be built: the message names the file, the object and the field, and
/// the line and column of the value in the file's text when they are known.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string where, string field, string problem, Exception? inner = null, int line = 0, int column = 0)
        : base($"Level file '{file}'{(line > 0 ? $" (line {line}, column {column})" : "")}: {(where.Length > 0 ? where + ": " : "")}{(field.Length > 0 ? $"field '{field}' " : "")}{problem}", inner)
    {
        File = file;
        Where = where;
        Field = field;
        Line = line;
        Column = column;
    }

    /// <summary>The file's name.</summary>
    public string File { get; }

    /// <summary>The object inside the file ("finish.steps[2]"), empty for the file's top level.</summary>
    public string Where { get; }

    /// <summary>The field at fault, empty when the object as a whole is.</summary>
    public string Field { get; }

    /// <summary>Line of the value at fault in the file's text (1 is the first), 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>Column of the value at fault on its line, 0 when unknown.</summary>
    public int Column { get; }
}
