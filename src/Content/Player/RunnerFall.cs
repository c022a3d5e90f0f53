using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Physics;
using Engine.Signals;
using Veyro;

namespace Content.Player;

/// <summary>
/// When the level fails, the runner's model drops with gravity from where it ran off the edge
/// (the path follower has stopped and no longer carries it) and the body plays its fall.
/// </summary>
public sealed class RunnerFall : Behaviour
{
    /// <summary>The fall clip played on the mannequin.</summary>
    public AnimationClip? clip;

    [Inject]
    private SignalBus _signalBus = null!;

    private Action? _fall;
    private bool _fallen;

    /// <summary>Whether the runner has started falling.</summary>
    public bool Fallen => _fallen;

    protected override void OnEnable()
    {
        _fall ??= Fall;
        _signalBus.Subscribe<LevelFailSignal>(_fall);
    }

    protected override void OnDisable() => _signalBus.Unsubscribe<LevelFailSignal>(_fall!);

    private void Fall()
    {
        if (_fallen)
            return;
        _fallen = true;
        var sphere = GameObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.Center = new System.Numerics.Vector3(0f, 0.5f, 0f);
        var body = GameObject.AddComponent<Rigidbody>();
        body.Mass = 60f;
        body.UseGravity = true;
        var player = GetComponentInChildren<ClipPlayer>();
        if (player is not null && clip is not null)
            player.CrossFade(clip, 0.2f);
    }
}
