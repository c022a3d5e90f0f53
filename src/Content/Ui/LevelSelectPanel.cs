using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Signals;
using Engine.UI;
using Veyro;
using static Content.Ui.UiKit;

namespace Content.Ui;

/// <summary>
/// The level select, opened from the pre-game view: a tile for every shipped level with its
/// number and best stars, locked until the level has been reached. A reached level's tile plays
/// it through the level loader (<see cref="LevelLoader.PlayLevel"/>): the stored level as usual,
/// any other as a replay that leaves the player's progress alone. CLOSE goes back; presses
/// anywhere on the panel stay on it, and the level starting by other means (the start key)
/// closes it.
/// </summary>
public sealed class LevelSelectPanel : Behaviour
{
    /// <summary>Most tiles the panel lays out (four rows of four).</summary>
    public const int MaxTiles = 16;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    /// <summary>The panel's view.</summary>
    public View? view;

    /// <summary>The tiles, level 1 first.</summary>
    public LevelTile[] tiles = Array.Empty<LevelTile>();

    /// <summary>The button that closes the panel.</summary>
    public Button? closeButton;

    /// <summary>Told of a press on a level's tile first; true when it took the press (the editor's EDIT).</summary>
    public Func<int, bool>? onTile;

    /// <summary>Told when the panel opens.</summary>
    public Action? onOpen;

    private Action _close = null!;
    private Action _closeAtStart = null!;
    private Action[] _plays = Array.Empty<Action>();

    /// <summary>Builds the closed panel on <paramref name="canvas"/> with a tile for each of <paramref name="levels"/> levels.</summary>
    public static LevelSelectPanel Build(Transform canvas, int levels)
    {
        if (levels > MaxTiles)
        {
            Log.Warning("The level select shows the first " + MaxTiles.ToString(CultureInfo.InvariantCulture) + " of " + levels.ToString(CultureInfo.InvariantCulture) + " levels.");
            levels = MaxTiles;
        }
        levels = Math.Max(0, levels);
        var root = Fill("LevelSelect", canvas);
        var view = root.AddComponent<View>();
        view.StartVisible = false;
        view.ScaleFrom = 0.92f;
        view.ShowDuration = 0.3f;
        Fill("Dim", root.Transform).AddComponent<Image>().Color = Dim;
        root.AddComponent<PressCatcher>();

        var card = Element("Card", root.Transform, Centre, Vector2.Zero, new Vector2(900f, 1560f));
        Panel(card, PanelSolid, shadow: true);
        DarkLabel(Element("Title", card.Transform, Top, new Vector2(0f, -105f), new Vector2(800f, 130f)), "LEVELS", 100f);
        DarkLabel(Element("Hint", card.Transform, Top, new Vector2(0f, -200f), new Vector2(800f, 60f)), "PLAY AGAIN ANY LEVEL YOU REACHED", 38f, FontAsset.Sans);

        // Three columns for up to twelve levels, four beyond; the tiles share the grid's area.
        var columns = levels <= 12 ? 3 : 4;
        var rows = Math.Max(1, (levels + columns - 1) / columns);
        var pitch = MathF.Min(780f / columns, 1040f / rows);
        var size = pitch - 30f;
        var tiles = new LevelTile[levels];
        for (var i = 0; i < levels; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var position = new Vector2((column - (columns - 1) * 0.5f) * pitch, 10f - (row - (rows - 1) * 0.5f) * pitch);
            tiles[i] = LevelTile.Build(card.Transform, i + 1, position, size);
        }

        var close = AccentButton("CloseButton", card.Transform, Bottom, new Vector2(0f, 120f), new Vector2(480f, 140f), "CLOSE");
        var panel = root.AddComponent<LevelSelectPanel>();
        panel.view = view;
        panel.tiles = tiles;
        panel.closeButton = close;
        return panel;
    }

    /// <summary>Whether the panel is open or opening.</summary>
    public bool IsOpen => view is { IsVisible: true };

    protected override void Awake()
    {
        _close = () => Close();
        _closeAtStart = () => Close(instant: true);
        _plays = new Action[tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            var level = tiles[i].level;
            _plays[i] = () => Play(level);
        }
    }

    protected override void OnEnable()
    {
        closeButton?.OnClick.AddListener(_close);
        _signalBus.Subscribe<LevelStartSignal>(_closeAtStart);
        for (var i = 0; i < tiles.Length; i++)
            tiles[i].button?.OnClick.AddListener(_plays[i]);
    }

    protected override void OnDisable()
    {
        closeButton?.OnClick.RemoveListener(_close);
        _signalBus.Unsubscribe<LevelStartSignal>(_closeAtStart);
        for (var i = 0; i < tiles.Length; i++)
            tiles[i].button?.OnClick.RemoveListener(_plays[i]);
    }

    /// <summary>The level loader of the panel's level, or null in a scene with none (a tool scene).</summary>
    public static LevelLoader? Loader => FindObjectOfType<LevelLoader>(includeInactive: true);

    /// <summary>Draws every tile from the stored progress and opens the panel.</summary>
    public void Open()
    {
        var loader = Loader;
        var stars = new LevelStars(GameObject.Host.Preferences);
        var stored = _storageManager.CurrentLevel;
        foreach (var tile in tiles)
        {
            var open = loader is not null && loader.CanPlay(tile.level, stars);
            tile.Show(open, stars.Best(tile.level), tile.level == stored);
        }
        // The editor's buttons are added the first time the panel opens, so a level that is only
        // played carries none of them (its state hash stays what the recorded runs expect).
        Editor.LevelSelectEditing.Attach(this);
        onOpen?.Invoke();
        view?.Show();
    }

    /// <summary>Closes the panel.</summary>
    public void Close(bool instant = false)
    {
        if (view is { IsVisible: true })
            view.Hide(instant);
    }

    /// <summary>Plays <paramref name="level"/>, if it can be played.</summary>
    public void Play(int level)
    {
        if (onTile?.Invoke(level) == true)
            return;
        if (Loader is { } loader && loader.PlayLevel(level, new LevelStars(GameObject.Host.Preferences)))
            return;
        Log.Warning("Level " + level.ToString(CultureInfo.InvariantCulture) + " cannot be played from the level select.");
    }
}
