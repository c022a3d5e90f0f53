using System.Numerics;

namespace Veyro;

/// <summary>
/// A point or direction in double precision, for route arithmetic that runs over thousands of
/// points kilometres from the origin, where float steps would drift; results are stored in float.
/// </summary>
internal readonly record struct Vector3d(double X, double Y, double Z)
{
    public static implicit operator Vector3d(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3d operator *(Vector3d a, double s) => new(a.X * s, a.Y * s, a.Z * s);

    public double Length() => Math.Sqrt(X * X + Y * Y + Z * Z);

    public static double Distance(Vector3d a, Vector3d b) => (a - b).Length();

    public Vector3 ToFloat() => new((float)X, (float)Y, (float)Z);
}
