using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Content.Ui;

/// <summary>
/// Part of a view's show animation: whenever the view starts showing, its panel springs from
/// wherever its scale is (a screen may have shrunk it to nothing) up to full size.
/// </summary>
public sealed class PanelPop : Behaviour
{
    /// <summary>The view whose showing pops the panel.</summary>
    public View? view;

    /// <summary>The panel that pops.</summary>
    public Transform? panel;

    /// <summary>Seconds the pop takes.</summary>
    public float duration = 0.4f;

    /// <summary>Seconds after the view starts showing before the panel pops.</summary>
    public float delay = 0.05f;

    private Action<ViewState> _onState = null!;

    protected override void Awake() => _onState = OnState;

    protected override void OnEnable() => view?.StateChanged.AddListener(_onState);

    protected override void OnDisable() => view?.StateChanged.RemoveListener(_onState);

    private void OnState(ViewState state)
    {
        if (state != ViewState.Showing || panel is null)
            return;
        panel.ScaleTo(Vector3.One, duration).SetEase(Ease.OutBack).SetDelay(delay);
    }
}
