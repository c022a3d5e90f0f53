namespace Content.Slicing;

/// <summary>The mesh-kit shape a kind of food is made of.</summary>
public enum FoodShape
{
    Sphere,
    RoundedBox,
}
