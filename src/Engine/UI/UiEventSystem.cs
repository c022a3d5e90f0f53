using System.Numerics;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Delivers the primary pointer to the interface each frame, right after input is read and
/// before any behaviour runs. The pointer hits the topmost raycast-target graphic under it
/// (canvases by sort order, then drawing order); events go to the first handler on that object
/// or its parents. A press whose object (or a parent) handles pointer events is taken by the
/// interface until its release: <see cref="Engine.Input"/> then reports no press, hold or
/// release, so the level never sees a press on a button. Presses on plain panels with no handler
/// pass through to the level. One per host, started by the first canvas that is enabled.
/// Main thread only.
/// </summary>
public sealed class UiEventSystem : IInputSystem
{
    /// <summary>Screen pixels a press must travel before it becomes a drag.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly EngineHost _host;
    private readonly PointerEventData _data = new();
    private HitVisitor _hitVisitor;
    private GameObject? _hovered;
    private IPointerDownHandler? _downTarget;
    private IPointerUpHandler? _upTarget;
    private IPointerClickHandler? _clickTarget;
    private IBeginDragHandler? _beginDragTarget;
    private IDragHandler? _dragTarget;
    private IEndDragHandler? _endDragTarget;
    private IPointerEnterHandler? _enterTarget;
    private IPointerExitHandler? _exitTarget;
    private bool _pressActive;
    private bool _pressTaken;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    private UiEventSystem(EngineHost host) => _host = host;

    /// <summary>Screen pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The pointer as of this frame (reused for every event).</summary>
    public PointerEventData Pointer => _data;

    /// <summary>The event system of the host bound to the calling thread, or null before any canvas was enabled.</summary>
    public static UiEventSystem? Current => UiRunState.Of(EngineHost.RequireCurrent()).EventSystem;

    /// <summary>Returns <paramref name="host"/>'s event system, adding one to the input stage of <paramref name="stages"/> on first use.</summary>
    internal static UiEventSystem Install(EngineHost host, FrameStages stages)
    {
        ArgumentNullException.ThrowIfNull(host);
        var state = UiRunState.Of(host);
        if (state.EventSystem is { } existing)
            return existing;
        var system = new UiEventSystem(host);
        state.EventSystem = system;
        stages.AddInput(system);
        return system;
    }

    /// <summary>The topmost object under <paramref name="screenPoint"/> (pixels, origin bottom-left) that the pointer can hit, or null.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <inheritdoc />
    public void ProcessInput(InputState input)
    {
        var position = input.PointerPosition;
        _data.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _data.Position = position;
        _lastPosition = position;
        _hasLastPosition = true;

        var hit = Raycast(position, out var interactable);
        var target = interactable ? hit : null;
        _data.HoveredObject = hit;
        UpdateHover(target);

        if (input.PointerDown)
            BeginPress(target, position);

        if (_pressActive && (input.PointerHeld || input.PointerUp))
            FollowPress(position);

        if (_pressActive && (input.PointerUp || !input.PointerHeld))
            EndPress(target, input.PointerUp);
        else if (_pressActive && _pressTaken)
            input.TakePointerForUi();
    }

    private void BeginPress(GameObject? target, Vector2 position)
    {
        // A press still open (a release the platform never reported) ends here first.
        if (_pressActive)
            EndPress(null, released: false);

        _pressActive = true;
        _data.PressPosition = position;
        _data.Dragging = false;
        _data.PressedObject = target;
        _downTarget = FindHandler<IPointerDownHandler>(target);
        _upTarget = FindHandler<IPointerUpHandler>(target);
        _clickTarget = FindHandler<IPointerClickHandler>(target);
        _beginDragTarget = FindHandler<IBeginDragHandler>(target);
        _dragTarget = FindHandler<IDragHandler>(target);
        _endDragTarget = FindHandler<IEndDragHandler>(target);
        _pressTaken = _downTarget is not null || _upTarget is not null || _clickTarget is not null
            || _beginDragTarget is not null || _dragTarget is not null || _endDragTarget is not null;
        if (_downTarget is { } down)
            Send(down, static (h, d) => h.OnPointerDown(d));
    }

    private void FollowPress(Vector2 position)
    {
        if (_dragTarget is null && _beginDragTarget is null)
            return;
        if (!_data.Dragging)
        {
            if (Vector2.Distance(position, _data.PressPosition) < DragThreshold)
                return;
            _data.Dragging = true;
            if (_beginDragTarget is { } begin)
                Send(begin, static (h, d) => h.OnBeginDrag(d));
        }
        if (_data.Delta != Vector2.Zero && _dragTarget is { } drag)
            Send(drag, static (h, d) => h.OnDrag(d));
    }

    private void EndPress(GameObject? releasedOver, bool released)
    {
        // The frame of the release still belongs to the press, so the level does not see it.
        if (_pressTaken)
            _host.Input.TakePointerForUi();
        if (_upTarget is { } up)
            Send(up, static (h, d) => h.OnPointerUp(d));
        if (_data.Dragging)
        {
            if (_endDragTarget is { } end)
                Send(end, static (h, d) => h.OnEndDrag(d));
        }
        else if (released && _clickTarget is { } click && ReferenceEquals(FindHandler<IPointerClickHandler>(releasedOver), click))
        {
            Send(click, static (h, d) => h.OnPointerClick(d));
        }

        _pressActive = false;
        _pressTaken = false;
        _data.Dragging = false;
        _data.PressedObject = null;
        _downTarget = null;
        _upTarget = null;
        _clickTarget = null;
        _beginDragTarget = null;
        _dragTarget = null;
        _endDragTarget = null;
    }

    private void UpdateHover(GameObject? target)
    {
        if (ReferenceEquals(target, _hovered) && (_hovered is null || _hovered.IsAlive))
            return;
        _hovered = target;
        var enter = FindHandler<IPointerEnterHandler>(target);
        var exit = FindHandler<IPointerExitHandler>(target);
        if (ReferenceEquals(enter, _enterTarget) && ReferenceEquals(exit, _exitTarget))
            return;
        if (_exitTarget is { } oldExit && !ReferenceEquals(oldExit, exit))
            Send(oldExit, static (h, d) => h.OnPointerExit(d));
        var oldEnter = _enterTarget;
        _enterTarget = enter;
        _exitTarget = exit;
        if (enter is not null && !ReferenceEquals(enter, oldEnter))
            Send(enter, static (h, d) => h.OnPointerEnter(d));
    }

    private GameObject? Raycast(Vector2 point, out bool interactable)
    {
        var canvases = _host.RenderWorld.SortedCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            _hitVisitor.Reset(point);
            UiTraversal.Walk(canvases[i], ref _hitVisitor);
            if (_hitVisitor.Hit is { } hit)
            {
                interactable = _hitVisitor.HitInteractable;
                _hitVisitor.Reset(default);
                return hit;
            }
        }
        interactable = false;
        return null;
    }

    // The first enabled component implementing T on the object or its parents.
    private static T? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var go = start; go is not null; go = go.Transform.Parent?.GameObject)
        {
            if (!go.IsAlive)
                return null;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && (components[i] is not Behaviour b || b.Enabled))
                    return handler;
            }
        }
        return null;
    }

    private void Send<T>(T handler, Action<T, PointerEventData> call)
    {
        // A handler destroyed by an earlier event this frame gets nothing.
        if (handler is EngineObject obj && !obj.IsAlive)
            return;
        try
        {
            call(handler, _data);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private struct HitVisitor : IUiVisitor
    {
        private Vector2 _point;

        public GameObject? Hit;
        public bool HitInteractable;

        public void Reset(Vector2 point)
        {
            _point = point;
            Hit = null;
            HitInteractable = false;
        }

        public bool Visit(in UiNode node)
        {
            if (!node.BlocksRaycasts)
                return false;
            var graphic = node.GameObject.GetComponent<Graphic>();
            if (graphic is not null && graphic.Enabled && graphic.RaycastTarget && node.ScreenRect.Contains(_point))
            {
                // Later elements draw on top, so the last hit wins.
                Hit = node.GameObject;
                HitInteractable = node.Interactable;
            }
            return true;
        }
    }
}
