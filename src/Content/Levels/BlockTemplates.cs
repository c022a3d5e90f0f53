using System.Numerics;
using Content.Track;

namespace Content.Levels;

/// <summary>
/// The road pieces a level file names by id: each a list of node placements in the piece's own
/// frame (entering at the origin heading +z) and the turn, in degrees about y, of the way out.
/// Pieces are laid end to end, each starting where the one before ends.
/// </summary>
public static class BlockTemplates
{
    /// <summary>One piece: its nodes (the last is where the next piece starts) and the heading change it makes.</summary>
    public sealed record Template(string Id, NodePlacement[] Nodes, float Turn);

    private static readonly Dictionary<string, Template> s_templates = Build();

    /// <summary>Every piece id.</summary>
    public static IReadOnlyCollection<string> Ids => s_templates.Keys;

    /// <summary>The piece with <paramref name="id"/>; the id must be one of <see cref="Ids"/>.</summary>
    public static Template Get(string id) => s_templates[id];

    /// <summary>The straight piece the finish line stands on: its middle node is the finish-line trigger.</summary>
    public static readonly Template FinishLine = new("finish-line", [
        new(Vector3.Zero, false), new(new Vector3(0f, 0f, 10f), false), new(new Vector3(0f, 0f, 16f), false),
    ], 0f);

    private static Dictionary<string, Template> Build()
    {
        var all = new Dictionary<string, Template>(StringComparer.Ordinal);
        void Add(Template t) => all.Add(t.Id, t);
        foreach (var length in (ReadOnlySpan<int>)[10, 20, 30, 40])
            Add(Straight("straight-" + length, length));
        Add(new Template("s-bend", [
            new(Vector3.Zero, false), new(new Vector3(2.5f, 0f, 10f), true), new(new Vector3(0f, 0f, 20f), false),
            new(new Vector3(-2.5f, 0f, 30f), true), new(new Vector3(0f, 0f, 40f), false),
        ], 0f));
        Add(new Template("ramp-up", [
            new(Vector3.Zero, false), new(new Vector3(0f, 0.6f, 15f), true), new(new Vector3(0f, 2.4f, 30f), false),
        ], 0f));
        Add(new Template("ramp-down", [
            new(Vector3.Zero, false), new(new Vector3(0f, -0.6f, 15f), true), new(new Vector3(0f, -2.4f, 30f), false),
        ], 0f));
        // Quarter turns 12 m ahead and 12 m aside; through (side/4, 9) the curve leaves along +z and
        // meets the exit along the side axis, so straight runs join them smoothly.
        Add(new Template("turn-right", [
            new(Vector3.Zero, false), new(new Vector3(3f, 0f, 9f), true), new(new Vector3(12f, 0f, 12f), false),
        ], 90f));
        Add(new Template("turn-left", [
            new(Vector3.Zero, false), new(new Vector3(-3f, 0f, 9f), true), new(new Vector3(-12f, 0f, 12f), false),
        ], -90f));
        return all;
    }

    private static Template Straight(string id, float length)
    {
        var intervals = Math.Max(1, (int)MathF.Round(length / 10f));
        var nodes = new NodePlacement[intervals + 1];
        for (var i = 0; i <= intervals; i++)
            nodes[i] = new NodePlacement(new Vector3(0f, 0f, i * length / intervals), false);
        return new Template(id, nodes, 0f);
    }
}
