using Content.Player;
using Engine.Platform;

namespace Content.Replays;

/// <summary>
/// Plays a level as a good player would, by the pointer alone, reading the level from its scene
/// and never touching it. It taps to start in <see cref="IPilot.StartFrame"/>; during the run it
/// looks ahead of the runner (<see cref="LookAhead"/>), lets <see cref="SpreadPlanner"/> choose the
/// blades' spread for the next frame and drags toward it; after the finish line it steers the
/// runner as <see cref="FinishSteer"/> says. Every drag is at most
/// <see cref="PointerHand.MaxStep"/> pixels a frame, and the finger is lifted and put down in the
/// middle when it nears an edge. What it does depends on the game's state alone, so its
/// <see cref="Script"/> replayed from the scene's first frame plays the same run.
/// </summary>
public sealed class Autopilot : IPilot
{
    // Nearer than this to the spread or place wanted, the finger keeps still.
    private const float Settled = 0.015f;

    // The least outward step that parts combined blades, with a little to spare: a gentler one
    // leaves them combined where the game asks a firm drag to part them.
    private const float PartingStep = 0.12f;

    private readonly RunView _view;
    private readonly PointerHand _hand;
    private readonly LookAhead _look = new();
    private readonly SpreadPlanner _planner;
    private readonly FinishSteer _steer = new();
    private readonly float _frameSeconds;
    private readonly float _bladeNear, _bladeFar;

    // A drag shows in the blades and the runner one frame after it is made: what the last frame's
    // drag will still move, metres, counted as made already so that it is not asked for twice.
    private float _pending;

    /// <param name="view">The level being played.</param>
    /// <param name="script">The script the host plays, which the autopilot writes its input into.</param>
    /// <param name="frameSeconds">The fixed frame time of the host, seconds.</param>
    public Autopilot(RunView view, InputScript script, float frameSeconds)
    {
        _view = view;
        _frameSeconds = frameSeconds;
        Script = script;
        _hand = new PointerHand(script);
        _planner = new SpreadPlanner(view.Blades.moveMax, MetresPerPixel(view.Blades.slideSensitivity) * PointerHand.MaxStep);
        // The blades' reach ahead of the runner: the blade pair's place on the model, then each
        // blade's trigger box from its knife's start to its tip.
        var pair = view.Blades.targetRight.Parent!.LocalPosition.Z;
        _bladeNear = pair + 0.35f * RunnerFactory.BladeScale;
        _bladeFar = pair + (0.35f + BladeModels.Length) * RunnerFactory.BladeScale;
    }

    /// <summary>The input given so far.</summary>
    public InputScript Script { get; }

    public void BeforeFrame(int frame)
    {
        if (frame < IPilot.StartFrame)
            return;
        if (frame == IPilot.StartFrame)
        {
            _hand.Tap(frame);
            return;
        }
        if (_view.Outcome is not null)
        {
            _hand.Lift(frame);
            return;
        }
        var stepPerFrame = MathF.Max(0.01f, _view.Follower.moveSpeed * _frameSeconds);
        if (_view.Crossed)
        {
            var perPixel = MetresPerPixel(_view.Steering.slideSensitivity);
            var target = _steer.Target(_view, _view.Model.LocalPosition.X + _pending, stepPerFrame, perPixel * PointerHand.MaxStep, _bladeNear, _bladeFar);
            Toward(frame, target - _view.Model.LocalPosition.X - _pending, perPixel);
            return;
        }
        if (!_view.Blades.CanMove)
        {
            _pending = 0f;
            return;
        }
        var bladeY = _view.Root.InverseTransformPoint(_view.Blades.targetLeft.Position).Y;
        var ahead = _look.Look(_view.Root, bladeY, _bladeNear - 1f, _bladeFar + stepPerFrame * SpreadPlanner.Horizon + 1f);
        var spread = Math.Clamp(_view.Spread + _pending, 0f, _view.Blades.moveMax);
        var wanted = _planner.Next(spread, ahead, stepPerFrame, _bladeNear, _bladeFar);
        var change = wanted - spread;
        if (spread <= SpreadPlanner.CombineAt && change > Settled)
            change = MathF.Max(change, PartingStep);
        Toward(frame, change, MetresPerPixel(_view.Blades.slideSensitivity));
    }

    // Drags by the pixels that move a blade or the runner by `change` metres this frame.
    private void Toward(int frame, float change, float metresPerPixel)
    {
        _pending = 0f;
        if (MathF.Abs(change) < Settled)
            return;
        var pixels = Math.Clamp(change / metresPerPixel, -PointerHand.MaxStep, PointerHand.MaxStep);
        if (_hand.Drag(frame, pixels))
            _pending = pixels * metresPerPixel;
    }

    // A drag of one reference pixel in one frame moves by this many metres.
    private float MetresPerPixel(float sensitivity) => _frameSeconds * sensitivity;
}
