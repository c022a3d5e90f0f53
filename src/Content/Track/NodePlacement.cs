using System.Numerics;

namespace Content.Track;

/// <summary>A node of a block template: local position in metres and whether the route curves through it.</summary>
public readonly record struct NodePlacement(Vector3 Position, bool Curved);
