/*
 * Hands the button one stored delegate while enabled, so a click raises the count, rewrites the
 * label and punches it; the bar follows game time, not clicks.
 */
using Engine;
using Engine.UI;

namespace Content.Ui;

/// <summary>Counts a button's clicks into a text, punching the text on every click, and keeps a progress bar moving.</summary>
public sealed class ClickCounter : Behaviour
{
    public Button? Button;
    public Text? Label;
    public ProgressBar? Progress;

    private int _clicks;
    private Action? _onClick;

    public int Clicks => _clicks;

    protected override void OnEnable()
    {
        // Made once and kept, so OnDisable removes the same instance that was added.
        _onClick ??= OnClick;
        Button?.OnClick.AddListener(_onClick);
        Redraw();
    }

    protected override void OnDisable()
    {
        if (_onClick is not null)
            Button?.OnClick.RemoveListener(_onClick);
    }

    protected override void Update()
    {
        // Rises by 0.2 a second and wraps every 5 seconds: at 7 seconds, 1.4 % 1 gives 0.4.
        if (Progress is not null)
            Progress.Value = Time.GameTime * 0.2f % 1f;
    }

    private void OnClick()
    {
        _clicks++;
        Redraw();
        if (Label is not null)
            Engine.Tweening.TransformTweens.PunchScale(Label.Transform, new System.Numerics.Vector3(0.2f, 0.2f, 0f), 0.3f, 6);
    }

    private void Redraw()
    {
        if (Label is not null)
            Label.Value = $"CLICKS {_clicks}";
    }
}
