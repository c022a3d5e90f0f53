namespace Veyro;

/// <summary>
/// A scene that names its level otherwise than by the stored level (the endless mode's
/// "ENDLESS 3"): the screens of the scene caption the level with its word and number.
/// </summary>
public interface ILevelCaption
{
    /// <summary>The caption's word with its trailing space ("ENDLESS ").</summary>
    string CaptionWord { get; }

    /// <summary>The level's number in the caption (1 for the first).</summary>
    int CaptionNumber { get; }
}
