using System.Numerics;
using Engine;
using Veyro;

namespace Content.Track;

/// <summary>
/// Places a chosen sequence of block templates end to end under a path, each one a gap ahead of
/// the last and at a stepped height, then joins them with connector nodes and builds the route.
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
}
