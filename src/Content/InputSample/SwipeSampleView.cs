using System.Numerics;
using Engine;
using Engine.Gestures;
using Engine.Injection;
using Engine.Signals;
using Engine.Tweening;
using Engine.UI;
using Veyro;

namespace Content.InputSample;

/// <summary>Shows the swipes: the hopper moves one tile in the swipe's direction (up is away from the camera), kept on the board.</summary>
public sealed class SwipeSampleView : Behaviour
{
    /// <summary>What hops.</summary>
    public Transform? hopper;

    /// <summary>Says which swipe came last.</summary>
    public Text? caption;

    /// <summary>The length of one hop, world units.</summary>
    public float tile = 1.5f;

    /// <summary>Hops stay within this many tiles of the centre.</summary>
    public int reach = 2;

    [Inject]
    private SignalBus _signalBus = null!;

    protected override void OnEnable() => _signalBus.Subscribe<SwipeInputInstaller.SwipeGestureSignal>(OnSwipe);

    protected override void OnDisable() => _signalBus.Unsubscribe<SwipeInputInstaller.SwipeGestureSignal>(OnSwipe);

    private void OnSwipe(SwipeInputInstaller.SwipeGestureSignal signal)
    {
        if (caption is not null)
            caption.Value = "Swipe " + signal.SwipeDirection;
        if (hopper is null)
            return;
        var step = signal.SwipeDirection switch
        {
            SwipeDirection.Up => new Vector3(0f, 0f, 1f),
            SwipeDirection.Down => new Vector3(0f, 0f, -1f),
            SwipeDirection.Left => new Vector3(-1f, 0f, 0f),
            SwipeDirection.Right => new Vector3(1f, 0f, 0f),
            _ => Vector3.Zero,
        };
        var target = hopper.Position + step * tile;
        var limit = reach * tile + 0.01f;
        if (MathF.Abs(target.X) > limit || MathF.Abs(target.Z) > limit)
            return;
        hopper.Position = target;
        hopper.PunchScale(new Vector3(0.25f, -0.2f, 0.25f), 0.25f, vibrato: 4);
    }
}
