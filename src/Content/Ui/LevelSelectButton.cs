using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.UI;
using Veyro;

namespace Content.Ui;

/// <summary>
/// The pre-game view's LEVELS button, beside the ENDLESS button: opens the level select. It is
/// only there in a level scene whose levels each have their own scene; elsewhere (the endless
/// scene, whose ENDLESS button leads back to the levels, a tool scene, the single-scene mode) it
/// hides and gives its partner the middle of the row.
/// </summary>
public sealed class LevelSelectButton : Behaviour
{
    /// <summary>The panel the button opens.</summary>
    public LevelSelectPanel? panel;

    /// <summary>The button it shares its row with, and where that one sits when alone.</summary>
    public RectTransform? partner;

    /// <summary>The partner's place when this button is hidden.</summary>
    public Vector2 partnerAlone;

    private Button? _button;
    private Action _click = null!;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _click = Click;
    }

    protected override void Start()
    {
        if (Offered())
            return;
        GameObject.SetActive(false);
        // A button's soft shadow is a sibling of its own (UiKit.Panel): it goes, or moves, with it.
        UiKit.ShadowOf(Transform)?.GameObject.SetActive(false);
        if (partner is not null)
            UiKit.Place(partner, partnerAlone);
    }

    protected override void OnEnable() => _button?.OnClick.AddListener(_click);

    protected override void OnDisable() => _button?.OnClick.RemoveListener(_click);

    /// <summary>Opens the level select.</summary>
    public void Click() => panel?.Open();

    // Offered where level 1 can be played from the select: a scene with an active level loader
    // (the endless scene switches its own off) in the mode where levels have their own scenes.
    private bool Offered()
    {
        var loader = LevelSelectPanel.Loader;
        if (loader is null || !loader.GameObject.ActiveInHierarchy)
            return false;
        if (loader.CanPlay(1, new LevelStars(GameObject.Host.Preferences)))
            return true;
        Log.Info("The level select is off: the levels do not have scenes of their own.");
        return false;
    }
}
