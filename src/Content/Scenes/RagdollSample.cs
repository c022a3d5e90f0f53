using System.Numerics;
using Content.Characters;
using Content.Meshes;
using Engine;
using Engine.Animation;
using Engine.Platform;
using Veyro;

namespace Content.Scenes;

/// <summary>
/// Runs the ragdoll sample: ten mannequins idling and dancing in two rows; K drops them all as
/// ragdolls with a kick, L puts fresh ones back in their places.
/// </summary>
public sealed class RagdollSample : Behaviour
{
    /// <summary>Number of characters.</summary>
    public const int Count = 10;

    /// <summary>The key that drops every character.</summary>
    public const KeyCode DropKey = KeyCode.K;

    /// <summary>The key that puts fresh characters back.</summary>
    public const KeyCode RespawnKey = KeyCode.L;

    private readonly PlayerRagdoll?[] _characters = new PlayerRagdoll?[Count];
    private MannequinClips? _clips;

    /// <summary>The live characters (null where none stands).</summary>
    public IReadOnlyList<PlayerRagdoll?> Characters => _characters;

    /// <summary>Whether the characters are down.</summary>
    public bool Dropped { get; private set; }

    /// <summary>Where character <paramref name="index"/> stands: two staggered rows of five facing the camera (-z).</summary>
    public static Vector3 Spot(int index) => index < 5
        ? new Vector3(-1.8f + index * 0.9f, 0f, 0f)
        : new Vector3(-1.35f + (index - 5) * 0.9f, 0f, 1.3f);

    /// <summary>Makes the ten characters (while the scene is built, or at once in a live scene).</summary>
    public void SpawnAll()
    {
        _clips ??= new MannequinClips();
        var meshes = MeshCache.For(GameObject.Host);
        for (var i = 0; i < Count; i++)
        {
            var root = Mannequin.Create(meshes, $"Mannequin {i + 1}", Mannequin.Palette[(i + (i < 5 ? 0 : 2)) % Mannequin.Palette.Length]);
            root.Transform.Position = Spot(i);
            // Facing the camera, each turned a little so the rows do not look stamped.
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + float.DegreesToRadians((i % 3 - 1) * 12f));
            _characters[i] = RagdollBuilder.Build(root);
            var clip = (i % 4) switch
            {
                0 => _clips.Idle,
                1 => _clips.DanceSway,
                2 => _clips.DanceWave,
                _ => _clips.Cheer,
            };
            root.GetComponent<ClipPlayer>()!.Play(clip);
        }
        // The joints take the pose the bones have now (the bind pose) as their rest pose.
        GameObject.Host.PhysicsWorld.Synchronise();
        Dropped = false;
    }

    /// <summary>Drops every standing character as a ragdoll, kicked back and a little sideways.</summary>
    public void DropAll()
    {
        if (Dropped)
            return;
        for (var i = 0; i < Count; i++)
        {
            if (_characters[i] is not { } ragdoll)
                continue;
            var sideways = (i % 5 - 2) * 3f;
            RagdollBuilder.Kill(ragdoll, new Vector3(sideways, 6f, 22f + (i % 3) * 6f));
        }
        Dropped = true;
    }

    /// <summary>Removes every character, fallen or not, and makes fresh ones in their places.</summary>
    public void RespawnAll()
    {
        for (var i = 0; i < Count; i++)
        {
            if (_characters[i] is { } ragdoll)
                DestroyImmediate(ragdoll.GameObject);
            _characters[i] = null;
        }
        SpawnAll();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(DropKey))
            DropAll();
        else if (Input.GetKeyDown(RespawnKey))
            RespawnAll();
    }
}
