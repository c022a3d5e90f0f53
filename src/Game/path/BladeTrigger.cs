using Engine;
using Engine.Injection;
using Engine.Physics;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// A blade's trigger body: touching a collider tagged "Finish" inside an obstacle step ends the
/// run, and when the level is lost the blade turns into a loose solid body that falls. Sits on
/// the object of the blade's trigger collider (or its body).
/// </summary>
public class BladeTrigger : Behaviour
{
    /// <summary>The tag of the colliders that end the run when a blade touches them inside an obstacle step.</summary>
    public const string FinishTag = "Finish";

    /// <summary>The blade's body, kinematic while the blade is held.</summary>
    public Rigidbody rb = null!;

    /// <summary>The blade's collider, a trigger while the blade is held.</summary>
    public Collider col = null!;

    [Inject]
    private PathRunner _pathRunner = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    protected override void OnEnable() => _signalBus.Subscribe<LevelFailSignal>(EnableBladePhysics);

    protected override void OnDisable() => _signalBus.Unsubscribe<LevelFailSignal>(EnableBladePhysics);

    /// <summary>Lets the blade fall: a solid collider and a free, gravity-driven body.</summary>
    public void EnableBladePhysics()
    {
        col.IsTrigger = false;
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.None;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(FinishTag) && other.GetComponentInParent<StepObstacle>() is not null)
            _pathRunner.EndReached();
    }
}
