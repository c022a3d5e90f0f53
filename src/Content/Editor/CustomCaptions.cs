using Engine;
using Engine.UI;
using Veyro;

namespace Content.Editor;

/// <summary>
/// The captions of a player's level: the screens name a level by its number, which a level of the
/// player's has none of, so its name stands there instead ("MY LEVEL 1", "MY LEVEL 1 COMPLETE"),
/// and the progress bar's ends are left blank. The screens write their captions when they show;
/// these are put back after them, in the late update, and only when they differ (nothing is
/// allocated once the captions are made).
/// </summary>
public sealed class CustomCaptions : Behaviour
{
    /// <summary>The level's name.</summary>
    public string levelName = "";

    /// <summary>What the line under the pre-game caption says.</summary>
    public string note = "";

    private string _title = "", _complete = "", _fail = "";
    private PreGameUI? _preGame;
    private WinUI? _win;
    private LoseUI? _lose;
    private GameUI? _game;

    protected override void Start()
    {
        _title = levelName.ToUpperInvariant();
        _complete = _title + " COMPLETE";
        _fail = _title + " FAIL";
    }

    protected override void LateUpdate()
    {
        // The interface scene comes in beside the level a frame or two after it.
        _preGame ??= FindObjectOfType<PreGameUI>(includeInactive: true);
        _win ??= FindObjectOfType<WinUI>(includeInactive: true);
        _lose ??= FindObjectOfType<LoseUI>(includeInactive: true);
        _game ??= FindObjectOfType<GameUI>(includeInactive: true);
        Put(_preGame?.levelText, _title);
        Put(_preGame?.replayText, note);
        Put(_win?.levelText, _complete);
        Put(_lose?.levelCompleteText, _fail);
        Put(_game?.currentLevel, "");
        Put(_game?.nextLevel, "");
    }

    private static void Put(Text? text, string value)
    {
        if (text is not null && !text.Chars.SequenceEqual(value))
            text.SetText(value);
    }
}
