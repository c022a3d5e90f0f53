namespace Engine.Assets;

/// <summary>
/// A settings-asset file could not be read: invalid JSON, an unknown field, or a value of the
/// wrong type. The message names the file and, where known, the field path and line.
/// </summary>
public sealed class AssetFormatException : Exception
{
    /// <summary>Creates the error. <paramref name="message"/> is the full text shown to the reader.</summary>
    public AssetFormatException(string message, string sourceName, string? fieldPath, int lineNumber, Exception? inner = null)
        : base(message, inner)
    {
        SourceName = sourceName;
        FieldPath = fieldPath;
        LineNumber = lineNumber;
    }

    /// <summary>The file (or other source) named in the message, e.g. "assets/Settings/GameSettings.json".</summary>
    public string SourceName { get; }

    /// <summary>Dotted path of the offending field ("visualSettings.showPopup"), or null for whole-file errors.</summary>
    public string? FieldPath { get; }

    /// <summary>1-based line of the offending text, or 0 when unknown.</summary>
    public int LineNumber { get; }
}
