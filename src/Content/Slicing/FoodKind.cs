using Engine.Mathematics;

namespace Content.Slicing;

/// <summary>
/// One kind of food on the track: its id in level files, its shape in the mesh kit (a sphere of
/// <paramref name="Size"/>.X radius, or a rounded box of that size), its skin and the strong
/// colour of its inside.
/// </summary>
public sealed record FoodKind(string Id, FoodShape Shape, System.Numerics.Vector3 Size, Color Skin, Color Interior, float Mass);
