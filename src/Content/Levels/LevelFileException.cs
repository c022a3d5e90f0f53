namespace Content.Levels;

/// <summary>A level file that cannot be built: the message names the file, the object and the field.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string where, string field, string problem, Exception? inner = null)
        : base($"Level file '{file}': {(where.Length > 0 ? where + ": " : "")}{(field.Length > 0 ? $"field '{field}' " : "")}{problem}", inner)
    {
        File = file;
        Where = where;
        Field = field;
    }

    /// <summary>The file's name.</summary>
    public string File { get; }

    /// <summary>The object inside the file ("finish.steps[2]"), empty for the file's top level.</summary>
    public string Where { get; }

    /// <summary>The field at fault, empty when the object as a whole is.</summary>
    public string Field { get; }
}
