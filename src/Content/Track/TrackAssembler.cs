using System.Numerics;
using Engine;
using Engine.Mathematics;
using Veyro;

namespace Content.Track;

/// <summary>
/// Lays chosen sequences of block templates out under a path and builds the route: curved tracks
/// with a gap and a connector between sections, turned tracks piece against piece with their
/// corners turning the way ahead.
/// </summary>
public static class TrackAssembler
{
    /// <summary>Gap in metres left between neighbouring sections for the connector span.</summary>
    public const float Gap = 8f;

    /// <summary>Copies the templates (active) under <paramref name="path"/> and builds the route.</summary>
    public static void Place(Veyro.Path path, IReadOnlyList<GameObject> sequence)
    {
        var cursor = Vector3.Zero;
        for (int i = 0; i < sequence.Count; i++)
        {
            var copy = EngineObject.Instantiate(sequence[i], cursor, Quaternion.Identity, path.Transform);
            copy.SetActive(true);
            if (copy.GetComponent<BlockSection>() is null)
                throw new InvalidOperationException($"Track piece '{sequence[i].Name}' has no BlockSection.");
            var nodes = copy.GetComponentsInChildren<Node>();
            var end = nodes[^1].Position;
            cursor = new Vector3(end.X, end.Y + (i % 2 == 0 ? 0.5f : -0.5f), end.Z + Gap);
        }
        path.CreatePath();
        path.GenerateConnectorNodes();
        path.CreatePath();
    }

    /// <summary>
    /// Copies the turned creator's last sequence (active) under <paramref name="path"/> piece
    /// against piece and builds the route. In the path's frame the track starts at the origin
    /// heading +z; the start and end pieces advance by their measured <c>lengthZ</c>, a unit by
    /// <c>unitLength</c>, and a corner moves <c>cornerOffset</c> ahead and as far to its side and
    /// turns the heading 90° that way. Seams get no connector nodes: each piece's far end is the
    /// next piece's first node. Throws when the creator has not generated, a size is not
    /// positive, or a piece is not a section.
    /// </summary>
    public static void PlaceTurned(Veyro.Path path, RunnerTurnedPathCreator creator)
    {
        var sequence = creator.Generated
            ?? throw new InvalidOperationException($"RunnerTurnedPathCreator '{creator.Name}' has not generated a sequence yet.");
        if (!(creator.unitLength > 0f) || !(creator.cornerOffset > 0f))
            throw new InvalidOperationException(
                $"RunnerTurnedPathCreator '{creator.Name}': unitLength ({creator.unitLength}) and cornerOffset ({creator.cornerOffset}) must be positive.");

        var frame = path.Transform;
        var cursor = Vector3.Zero;
        float heading = 0f;
        for (int i = 0; i < sequence.Count; i++)
        {
            var piece = sequence[i];
            var facing = QuaternionMath.Euler(0f, heading, 0f);
            var copy = EngineObject.Instantiate(piece, frame.TransformPoint(cursor), frame.Rotation * facing, frame);
            copy.SetActive(true);
            var section = copy.GetComponent<BlockSection>()
                ?? throw new InvalidOperationException($"Track piece '{piece.Name}' has no BlockSection.");

            Vector3 step;
            if (ReferenceEquals(piece, creator.unitBlock))
            {
                step = new Vector3(0f, 0f, creator.unitLength);
            }
            else if (ReferenceEquals(piece, creator.turnRight) || ReferenceEquals(piece, creator.turnLeft))
            {
                float side = ReferenceEquals(piece, creator.turnRight) ? 1f : -1f;
                step = new Vector3(side * creator.cornerOffset, 0f, creator.cornerOffset);
                heading += side * 90f;
            }
            else
            {
                if (section.lengthZ <= 0f)
                    section.Init();
                step = new Vector3(0f, 0f, section.lengthZ);
            }
            cursor += Vector3.Transform(step, facing);
        }
        path.CreatePath();
    }
}
