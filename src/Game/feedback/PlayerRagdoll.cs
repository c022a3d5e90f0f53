using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Veyro;

/// <summary>
/// Sits on a character's root bone object and turns the character from animated to physical in
/// one call: the bones' bodies fall freely while the living character's own collider and body on
/// this object (and above it) stop taking part.
/// </summary>
public class PlayerRagdoll : Behaviour
{
    public ClipPlayer? animator;
    public Collider[] colliders = [];
    public Rigidbody[] rigidbodies = [];

    [SerializeField]
    private Collider[] _parentColliders = [];

    [SerializeField]
    private Rigidbody[] _parentRbs = [];

    private bool _parentsCollected;

    /// <summary>Run when the values are edited: fills an empty animator and empty arrays from this object and its hierarchy.</summary>
    public void OnValidate()
    {
        animator ??= GetComponent<ClipPlayer>();
        if (colliders.Length == 0)
            colliders = GetComponentsInChildren<Collider>().ToArray();
        if (rigidbodies.Length == 0)
            rigidbodies = GetComponentsInChildren<Rigidbody>().ToArray();
    }

    /// <summary>Refills the animator, the colliders and the rigid bodies from this object and its hierarchy.</summary>
    public void GetReferences()
    {
        animator = GetComponent<ClipPlayer>();
        colliders = GetComponentsInChildren<Collider>().ToArray();
        rigidbodies = GetComponentsInChildren<Rigidbody>().ToArray();
    }

    protected override void Start() => CollectParents();

    /// <summary>Turns the character into a ragdoll.</summary>
    public void SetDead()
    {
        // Killed in the frame it was made, before its start: the root's own parts must still stop.
        if (!_parentsCollected)
            CollectParents();

        foreach (var collider in colliders)
        {
            if (collider != null)
                collider.IsTrigger = false;
        }
        foreach (var body in rigidbodies)
        {
            if (body != null)
                body.IsKinematic = false;
        }
        // The root's own components are in both sets: these later steps win for them.
        foreach (var collider in _parentColliders)
        {
            if (collider != null)
                collider.Enabled = false;
        }
        foreach (var body in _parentRbs)
        {
            if (body != null)
                body.IsKinematic = true;
        }
        if (animator != null)
            animator.Enabled = false;
    }

    private void CollectParents()
    {
        var parentColliders = new List<Collider>();
        var parentBodies = new List<Rigidbody>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            t.GameObject.GetComponents(parentColliders);
            t.GameObject.GetComponents(parentBodies);
        }
        _parentColliders = parentColliders.ToArray();
        _parentRbs = parentBodies.ToArray();
        _parentsCollected = true;
    }
}
