using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>A conservative box-against-view test, so items wholly off screen skip their draws.</summary>
internal static class FrustumCulling
{
    /// <summary>
    /// False only when every corner of the world box lies beyond one side of the clip volume of
    /// <paramref name="viewProjection"/> (row vectors, OpenGL clip space); true otherwise.
    /// </summary>
    public static bool MayBeVisible(Vector3 min, Vector3 max, Matrix4x4 viewProjection)
    {
        var outside = 0x3F;
        for (var c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            var flags = 0;
            if (clip.X < -clip.W) flags |= 1;
            if (clip.X > clip.W) flags |= 2;
            if (clip.Y < -clip.W) flags |= 4;
            if (clip.Y > clip.W) flags |= 8;
            if (clip.Z < -clip.W) flags |= 16;
            if (clip.Z > clip.W) flags |= 32;
            outside &= flags;
            if (outside == 0)
                return true;
        }
        return false;
    }
}
