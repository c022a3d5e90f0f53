using Engine;
using Engine.UI;
using Veyro;

namespace Content.Ui;

/// <summary>
/// Fills a star row when its view has finished showing: a completed level earns every star of
/// the row (the game keeps no rating beyond winning).
/// </summary>
public sealed class StarRowOnShow : Behaviour
{
    /// <summary>The view whose showing fills the row.</summary>
    public View? view;

    /// <summary>The row.</summary>
    public StarManager? stars;

    /// <summary>Seconds between stars, and each star's fill time.</summary>
    public float starDuration = 0.3f;

    private Action<ViewState> _onState = null!;

    protected override void Awake() => _onState = OnState;

    protected override void OnEnable() => view?.StateChanged.AddListener(_onState);

    protected override void OnDisable() => view?.StateChanged.RemoveListener(_onState);

    private void OnState(ViewState state)
    {
        if (state == ViewState.Shown && stars is not null)
            stars.ShowStars(stars.Stars.Count, starDuration);
    }
}
