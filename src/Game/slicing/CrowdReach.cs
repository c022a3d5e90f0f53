using System.Numerics;
using Engine;
using Engine.Physics;

namespace Veyro;

/// <summary>
/// Keeps the level's characters out of the physics until the runner can reach them, and out of it
/// again once it has passed them: a character farther than <see cref="wakeAhead"/> from the runner,
/// or more than <see cref="sleepBehind"/> behind it, has its bones dormant
/// (<see cref="Rigidbody.IsDormant"/>: neither stepped nor trigger-tested), so a level costs what
/// the characters near the runner cost, however many it holds. Nothing but the runner's blades,
/// body and bar meets a standing character, and all of them are within a few metres of its feet;
/// a woken character's bones take their animated pose at once. A cut character's halves tumble on
/// until they are <see cref="halfSleepBehind"/> behind the runner, out of the run's view, and are
/// then dormant and out of the physics world for good, colliders and bodies disabled (the runner
/// never goes back; a sleeping body would still keep its broad-phase pairs). Measured on each
/// fixed step, before the physics step, in the runner's own space, over the characters found when
/// the level starts and the halves their cuts make; a character cut or destroyed is let go.
/// Allocates nothing per step (a cut's halves are listed when it finishes) but in the steps that
/// take a half out, where disabling its parts allocates a little. Main thread.
/// </summary>
public class CrowdReach : Behaviour
{
    /// <summary>How far from the runner's feet, metres, a character wakes (the blades reach about two metres ahead; a step at 12 m/s is 0.24 m).</summary>
    public float wakeAhead = 8f;

    /// <summary>How far behind the runner's feet, metres, a character goes dormant again.</summary>
    public float sleepBehind = 3f;

    /// <summary>How far behind the runner, metres, a cut half leaves the physics for good: out of the run's view, and long landed.</summary>
    public float halfSleepBehind = 10f;

    private readonly List<CharacterSlicer> _characters = new();
    private readonly List<Rigidbody[]> _bones = new();
    private readonly List<bool> _dormant = new();
    private readonly List<Rigidbody[]> _halves = new();
    // Room for a bone's colliders from the start, so taking a half out of the world allocates nothing.
    private readonly List<Collider> _colliderScratch = new(8);
    private Action<GameObject, GameObject>? _onSliced;

    /// <summary>Characters watched whose bones are dormant now.</summary>
    public int DormantCount { get; private set; }

    /// <summary>Characters still watched (living and not yet cut).</summary>
    public int WatchedCount => _characters.Count;

    protected override void Start()
    {
        _characters.Clear();
        _bones.Clear();
        _dormant.Clear();
        foreach (var character in FindObjectsOfType<CharacterSlicer>())
        {
            if (character.IsDead || !character.IsAlive)
                continue;
            _characters.Add(character);
            _bones.Add(character.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray());
            _dormant.Add(false);
            character.Sliced += _onSliced ??= OnSliced;
        }
        FixedUpdate();
    }

    /// <summary>Cut halves watched until they fall behind.</summary>
    public int HalfCount => _halves.Count;

    private void OnSliced(GameObject negative, GameObject positive)
    {
        AddHalf(negative);
        AddHalf(positive);
    }

    private void AddHalf(GameObject half)
    {
        // A half cut again hands on its own halves, and is itself destroyed.
        if (half.GetComponent<CharacterSlicer>() is { } slicer)
            slicer.Sliced += _onSliced;
        var bodies = half.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        if (bodies.Count > 0)
            _halves.Add(bodies.ToArray());
    }

    protected override void OnDestroy()
    {
        for (var i = _characters.Count - 1; i >= 0; i--)
            Release(i);
    }

    protected override void FixedUpdate()
    {
        if (_characters.Count == 0 && _halves.Count == 0)
            return;
        var toLocal = Transform.WorldToLocalMatrix;
        var ahead2 = wakeAhead * wakeAhead;
        var dormantCount = 0;
        for (var i = _characters.Count - 1; i >= 0; i--)
        {
            var character = _characters[i];
            if (!character.IsAlive || character.IsDead || character.IsSliceInFlight)
            {
                // A cut is its halves' business from here; one asked for needs the bones as they are.
                Release(i);
                continue;
            }
            var local = Vector3.Transform(character.Transform.Position, toLocal);
            var dormant = local.Z < -sleepBehind || local.X * local.X + local.Z * local.Z > ahead2;
            if (dormant)
                dormantCount++;
            if (dormant == _dormant[i])
                continue;
            _dormant[i] = dormant;
            var bones = _bones[i];
            for (var b = 0; b < bones.Length; b++)
            {
                if (bones[b] is { IsAlive: true } bone)
                    bone.IsDormant = dormant;
            }
        }
        DormantCount = dormantCount;
        for (var i = _halves.Count - 1; i >= 0; i--)
        {
            var bodies = _halves[i];
            var lead = bodies[0];
            if (!lead.IsAlive)
            {
                RemoveHalf(i);
                continue;
            }
            if (Vector3.Transform(lead.Transform.Position, toLocal).Z >= -halfSleepBehind)
                continue;
            for (var b = 0; b < bodies.Length; b++)
            {
                if (!bodies[b].IsAlive)
                    continue;
                bodies[b].IsDormant = true;
                bodies[b].GameObject.GetComponents(_colliderScratch);
                foreach (var collider in _colliderScratch)
                    collider.Enabled = false;
                _colliderScratch.Clear();
                bodies[b].Enabled = false;
            }
            RemoveHalf(i);
        }
    }

    private void RemoveHalf(int index)
    {
        var last = _halves.Count - 1;
        _halves[index] = _halves[last];
        _halves.RemoveAt(last);
    }

    // Hands the character back to the physics as it was and stops watching it.
    private void Release(int index)
    {
        if (_dormant[index])
        {
            var bones = _bones[index];
            for (var b = 0; b < bones.Length; b++)
            {
                if (bones[b] is { IsAlive: true } bone)
                    bone.IsDormant = false;
            }
        }
        var last = _characters.Count - 1;
        _characters[index] = _characters[last];
        _bones[index] = _bones[last];
        _dormant[index] = _dormant[last];
        _characters.RemoveAt(last);
        _bones.RemoveAt(last);
        _dormant.RemoveAt(last);
    }
}
