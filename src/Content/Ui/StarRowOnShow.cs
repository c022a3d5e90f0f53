using Engine;
using Engine.Diagnostics;
using Engine.UI;
using Veyro;

namespace Content.Ui;

/// <summary>
/// Fills a star row when its view has finished showing: the stars the run earned, as the level's
/// rating (<see cref="LevelRating"/>) measured them. A scene with no rating (a tool scene showing
/// the screen) fills the one star that any completion is worth.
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
    private LevelRating? _rating;
    private bool _ratingLooked;

    /// <summary>The stars the row fills when its view shows.</summary>
    public int StarsToShow()
    {
        if (!_ratingLooked)
        {
            _ratingLooked = true;
            _rating = FindObjectOfType<LevelRating>(includeInactive: true);
            if (_rating is null)
                Log.Info("The win screen's scene has no level rating; its star row shows the one star of a completion.");
        }
        if (_rating is null)
            return 1;
        // Shown without the completion having been announced (a screen opened by hand): the run as it stands.
        return _rating.Complete ? _rating.EarnedStars : _rating.StarsNow(complete: true);
    }

    protected override void Awake() => _onState = OnState;

    protected override void OnEnable() => view?.StateChanged.AddListener(_onState);

    protected override void OnDisable() => view?.StateChanged.RemoveListener(_onState);

    private void OnState(ViewState state)
    {
        if (state == ViewState.Shown && stars is not null)
            stars.ShowStars(Math.Min(StarsToShow(), stars.Stars.Count), starDuration);
    }
}
