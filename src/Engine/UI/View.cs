using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A panel of the interface that shows and hides, animated (fade, scale from
/// <see cref="ScaleFrom"/> and slide from <see cref="MoveFrom"/> to its authored pose, on game
/// time) or instantly. A hidden view stays active, so components on it keep listening, but it is
/// transparent and lets the pointer through (through the <see cref="CanvasGroup"/> it adds to its
/// object). <see cref="VisibilityChanged"/> reports the visibility (0 hidden .. 1 shown) after
/// every step of an animation and once for an instant change; <see cref="StateChanged"/> reports
/// each new <see cref="ViewState"/>. With <see cref="AutoHide"/> on, a view hides itself
/// <see cref="AutoHideDelay"/> seconds after it finished showing. Showing and hiding publish
/// <see cref="UiMessageKind.ViewShown"/> and <see cref="UiMessageKind.ViewHidden"/> on the hub.
/// <see cref="StartVisible"/> and the rest pose are read when the view wakes. Main thread only.
/// </summary>
public sealed class View : Behaviour
{
    private ViewState _state = ViewState.Shown;
    private float _progress = 1f;
    private float _autoHideLeft;
    private bool _autoHide;
    private CanvasGroup _group = null!;
    private bool _ready;
    private Vector3 _restScale = Vector3.One;
    private Vector3 _restPosition;
    private Tween? _tween;
    private Func<float> _getProgress = null!;
    private Action<float> _setProgress = null!;
    private Action _onShown = null!;
    private Action _onHidden = null!;

    /// <summary>Whether the view is shown when it wakes (else it starts hidden, with no animation or events).</summary>
    public bool StartVisible = true;

    /// <summary>Seconds the show animation lasts.</summary>
    public float ShowDuration = 0.3f;

    /// <summary>Seconds the hide animation lasts.</summary>
    public float HideDuration = 0.25f;

    public Ease ShowEase = Ease.OutBack;

    public Ease HideEase = Ease.InQuad;

    /// <summary>Whether the animations fade the view's opacity.</summary>
    public bool Fade = true;

    /// <summary>Share of the rest scale the view grows from when showing (and shrinks to when hiding); 1 for none.</summary>
    public float ScaleFrom = 0.85f;

    /// <summary>Offset in canvas units the view slides in from when showing (and out to when hiding).</summary>
    public Vector2 MoveFrom;

    /// <summary>Seconds the view stays shown before hiding itself while <see cref="AutoHide"/> is on.</summary>
    public float AutoHideDelay = 2f;

    /// <summary>Whether the view hides itself <see cref="AutoHideDelay"/> seconds after it finished showing (or after this was switched on while shown).</summary>
    public bool AutoHide
    {
        get => _autoHide;
        set
        {
            if (value && !_autoHide)
                _autoHideLeft = AutoHideDelay;
            _autoHide = value;
        }
    }

    /// <summary>Invoked with the visibility (0..1) after every change.</summary>
    public UiEvent<float> VisibilityChanged { get; } = new();

    /// <summary>Invoked with each new state.</summary>
    public UiEvent<ViewState> StateChanged { get; } = new();

    public ViewState State => _state;

    /// <summary>True while showing or shown.</summary>
    public bool IsVisible => _state is ViewState.Showing or ViewState.Shown;

    /// <summary>How far the view is shown, 0..1 (animations that overshoot are clamped here).</summary>
    public float Visibility => Math.Clamp(_progress, 0f, 1f);

    /// <summary>The canvas group the view fades and gates.</summary>
    public CanvasGroup CanvasGroup
    {
        get
        {
            EnsureReady();
            return _group;
        }
    }

    /// <summary>Shows the view: animated from where it is now, or at once when <paramref name="instant"/>.</summary>
    public void Show(bool instant = false)
    {
        EnsureReady();
        if (_state == ViewState.Shown || (_state == ViewState.Showing && !instant))
            return;
        KillTween();
        var wasShowing = _state == ViewState.Showing;
        _group.BlocksRaycasts = true;
        _group.Interactable = true;
        if (!wasShowing)
        {
            SetState(ViewState.Showing);
            Publish(UiMessageKind.ViewShown);
        }
        if (instant || ShowDuration <= 0f)
        {
            SetProgress(1f);
            OnShown();
            return;
        }
        _tween = GameObject.Host.Tweens.To(_getProgress, _setProgress, 1f, ShowDuration)
            .SetEase(ShowEase).SetTarget(this).OnComplete(_onShown);
    }

    /// <summary>Hides the view: animated from where it is now, or at once when <paramref name="instant"/>.</summary>
    public void Hide(bool instant = false)
    {
        EnsureReady();
        if (_state == ViewState.Hidden || (_state == ViewState.Hiding && !instant))
            return;
        KillTween();
        var wasHiding = _state == ViewState.Hiding;
        // A hiding view no longer takes the pointer.
        _group.BlocksRaycasts = false;
        _group.Interactable = false;
        if (!wasHiding)
        {
            SetState(ViewState.Hiding);
            Publish(UiMessageKind.ViewHidden);
        }
        if (instant || HideDuration <= 0f)
        {
            SetProgress(0f);
            OnHidden();
            return;
        }
        _tween = GameObject.Host.Tweens.To(_getProgress, _setProgress, 0f, HideDuration)
            .SetEase(HideEase).SetTarget(this).OnComplete(_onHidden);
    }

    /// <summary>Hides a visible view and shows a hidden one.</summary>
    public void Toggle(bool instant = false)
    {
        if (IsVisible)
            Hide(instant);
        else
            Show(instant);
    }

    protected override void Awake() => EnsureReady();

    // A component woken before the view (one on a parent object) may show or hide it from its
    // own Awake or OnEnable; the view then sets itself up on that first call.
    private void EnsureReady()
    {
        if (_ready)
            return;
        _ready = true;
        _getProgress = () => _progress;
        _setProgress = SetProgress;
        _onShown = OnShown;
        _onHidden = OnHidden;
        if (GameObject.GetComponent<RectTransform>() is null)
            GameObject.AddComponent<RectTransform>();
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _restScale = Transform.LocalScale;
        _restPosition = Transform.LocalPosition;
        if (StartVisible)
        {
            _state = ViewState.Shown;
            _progress = 1f;
        }
        else
        {
            _state = ViewState.Hidden;
            _progress = 0f;
            _group.BlocksRaycasts = false;
            _group.Interactable = false;
        }
        ApplyPose();
        _autoHideLeft = AutoHideDelay;
    }

    protected override void Update()
    {
        if (_state != ViewState.Shown || !_autoHide)
            return;
        _autoHideLeft -= Time.DeltaTime;
        if (_autoHideLeft <= 0f)
            Hide();
    }

    protected override void OnDestroy() => KillTween();

    private void SetProgress(float progress)
    {
        _progress = progress;
        ApplyPose();
        VisibilityChanged.Invoke(Visibility);
    }

    private void ApplyPose()
    {
        var p = _progress;
        // Without a fade a view is fully opaque until it is hidden.
        _group.Alpha = _state == ViewState.Hidden ? 0f : Fade ? Math.Clamp(p, 0f, 1f) : 1f;
        var scale = ScaleFrom + (1f - ScaleFrom) * p;
        Transform.LocalScale = _restScale * scale;
        var offset = MoveFrom * (1f - p);
        Transform.LocalPosition = _restPosition + new Vector3(offset.X, offset.Y, 0f);
    }

    private void OnShown()
    {
        _tween = null;
        _progress = 1f;
        SetState(ViewState.Shown);
        ApplyPose();
        _autoHideLeft = AutoHideDelay;
    }

    private void OnHidden()
    {
        _tween = null;
        _progress = 0f;
        SetState(ViewState.Hidden);
        ApplyPose();
    }

    private void SetState(ViewState state)
    {
        if (_state == state)
            return;
        _state = state;
        StateChanged.Invoke(state);
    }

    private void Publish(UiMessageKind kind)
        => UiMessageHub.Of(GameObject.Host).Publish(new UiMessage(kind, GameObject, GameObject.Name));

    private void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }
}
