using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Physics;

namespace Veyro;

/// <summary>
/// A level-design tool on a ragdoll's root: its operations set the physics values of every bone
/// at once (the components of this object and its active descendants) and log what they did.
/// Meant for editor buttons; nothing in the game calls them. Main thread only.
/// </summary>
public class RagdollSetter : Behaviour
{
    public bool isTrigger;
    public bool isKinematic;
    public bool enableProjection;
    public bool enablePreprocessing;
    public float drag = 0.3f;
    public float angularDrag = 0.3f;

    /// <summary>Updates the bodies, then the colliders, then the joints, logging each.</summary>
    public void UpdateAll()
    {
        UpdateRigidBodies(true);
        UpdateColliders(true);
        UpdateJoints();
    }

    /// <summary>Gives every body <see cref="drag"/>, <see cref="angularDrag"/> and <see cref="isKinematic"/>.</summary>
    public void UpdateRigidBodies(bool log)
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>())
        {
            body.Drag = drag;
            body.AngularDrag = angularDrag;
            body.IsKinematic = isKinematic;
        }
        if (log)
            Log.Info("Rigidbody Updated!");
    }

    /// <summary>Makes every collider a trigger or solid as <see cref="isTrigger"/> says.</summary>
    public void UpdateColliders(bool log)
    {
        foreach (var collider in GetComponentsInChildren<Collider>())
            collider.IsTrigger = isTrigger;
        if (log)
            Log.Info("Colliders Updated!");
    }

    /// <summary>Sets projection and preprocessing on every ragdoll joint.</summary>
    public void UpdateJoints()
    {
        foreach (var joint in GetComponentsInChildren<CharacterJoint>())
        {
            joint.EnableProjection = enableProjection;
            joint.EnablePreprocessing = enablePreprocessing;
        }
        Log.Info("Joints Updated!");
    }

    /// <summary>Multiplies every body's mass by <paramref name="factor"/> (positive and finite).</summary>
    public void ChangeMasses(float factor)
    {
        var bodies = GetComponentsInChildren<Rigidbody>();
        // Checked before any body changes, so a bad factor leaves every mass as it was.
        foreach (var body in bodies)
        {
            var mass = body.Mass * factor;
            if (!(mass > 0f) || float.IsInfinity(mass))
                throw new ArgumentOutOfRangeException(nameof(factor), factor, $"Scaling '{body.Name}' ({body.Mass} kg) by {factor} gives no valid mass.");
        }
        foreach (var body in bodies)
            body.Mass *= factor;
        Log.Info("Rigidbody Mass Updated By factor " + factor.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>Destroys at once every ragdoll joint, then every collider, then every body.</summary>
    public void DeleteAll()
    {
        foreach (var joint in GetComponentsInChildren<CharacterJoint>())
            DestroyImmediate(joint);
        foreach (var collider in GetComponentsInChildren<Collider>())
            DestroyImmediate(collider);
        foreach (var body in GetComponentsInChildren<Rigidbody>())
            DestroyImmediate(body);
    }
}
