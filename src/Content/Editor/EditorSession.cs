using Engine;

namespace Content.Editor;

/// <summary>
/// The editor's state for the whole run of the game (one for the game-wide context), so that a
/// play-test can leave the editor's scene and come back to it as it was: the level open, the
/// selection, the view's place and slant, and how the last play-test ended. Main thread.
/// </summary>
public sealed class EditorSession
{
    /// <summary>The session of <paramref name="host"/>.</summary>
    public static EditorSession Of(EngineHost host) => host.GameContext.Single<EditorSession>();

    /// <summary>The level open, or null before the editor was first opened.</summary>
    public EditorDocument? Document { get; private set; }

    /// <summary>The selected object, or null.</summary>
    public Fault? Selected { get; set; }

    /// <summary>The track piece the track's rows act on.</summary>
    public int Piece { get; set; }

    /// <summary>Where the view stands along the road, metres.</summary>
    public float ViewDistance { get; set; } = 12f;

    /// <summary>Whether the view looks at a slant (else from straight above).</summary>
    public bool Slant { get; set; }

    /// <summary>How the last play-test ended ("Complete, score 105, 3 stars"), or null.</summary>
    public string? LastRun { get; set; }

    /// <summary>Whether a play-test is being played (its end comes back to the editor).</summary>
    public bool PlayTesting { get; set; }

    /// <summary>Opens <paramref name="document"/> in the editor, with the view at the road's start.</summary>
    public void Open(EditorDocument document)
    {
        Document = document;
        Selected = null;
        Piece = 0;
        ViewDistance = 12f;
        LastRun = null;
    }
}
