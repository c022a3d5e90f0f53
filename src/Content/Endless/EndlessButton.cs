using System.Globalization;
using System.Numerics;
using Content.Ui;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Veyro;

namespace Content.Endless;

/// <summary>
/// The pre-game view's way into the endless mode and back: in a level it reads "ENDLESS" with the
/// best endless score and opens the endless scene; in the endless scene it reads "LEVELS" and
/// goes back to the stored level's scene (the view's caption names the endless level itself,
/// from the endless director).
/// </summary>
public sealed class EndlessButton : Behaviour
{
    /// <summary>The button's label.</summary>
    public Text? label;

    private Button? _button;
    private Action _click = null!;
    private int _shownScene = -1;
    private int _shownIndex = -1;

    /// <summary>Adds the button to the pre-game view <paramref name="view"/>, under its start button, clear of the runner.</summary>
    public static EndlessButton Add(Transform view)
    {
        var button = UiKit.AccentButton("EndlessButton", view, UiKit.Bottom, new Vector2(0f, 75f), new Vector2(640f, 100f), "ENDLESS");
        var endless = button.GameObject.AddComponent<EndlessButton>();
        endless.label = button.GameObject.GetComponentInChildren<Text>();
        return endless;
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _click = Click;
    }

    protected override void OnEnable() => _button?.OnClick.AddListener(_click);

    protected override void OnDisable() => _button?.OnClick.RemoveListener(_click);

    protected override void Update()
    {
        var scene = SceneManager.ActiveScene.BuildIndex;
        var index = scene == GameBuild.EndlessIndex ? GameObject.Host.GameContext.Single<EndlessRun>().Index : 0;
        if (scene == _shownScene && index == _shownIndex)
            return;
        _shownScene = scene;
        _shownIndex = index;
        if (label is not null)
        {
            var best = EndlessDirector.Best(GameObject.Host);
            label.Value = index > 0 ? "LEVELS" : best > 0 ? "ENDLESS  BEST " + best.ToString(CultureInfo.InvariantCulture) : "ENDLESS";
        }
    }

    /// <summary>Opens the endless scene, or from it goes back to the levels.</summary>
    public void Click()
    {
        if (SceneManager.ActiveScene.BuildIndex != GameBuild.EndlessIndex)
        {
            SceneManager.LoadScene(GameBuild.EndlessIndex);
            return;
        }
        SceneManager.LoadScene(Levels.StoredLevelScene.Index(GameObject.Host));
    }
}
