using Engine;

namespace Veyro;

/// <summary>
/// One frame of swerve steering, shared by the run-time and the finish-time movement: the drag's
/// step is cut so that the steering transform's local x stays within ±moveMax, the target is
/// moved by it along its own right axis, and the steering transform's local x is clamped.
/// </summary>
internal static class LateralStep
{
    /// <summary>Applies one frame's step and returns the step actually taken (before the final clamp).</summary>
    /// <param name="own">The transform whose local x is limited.</param>
    /// <param name="target">The transform that is moved (the same object as <paramref name="own"/>, or its parent or child).</param>
    /// <param name="factorX">The drag's move factor in reference pixels this frame.</param>
    /// <param name="sensitivity">World units per reference pixel per second of frame time.</param>
    /// <param name="moveMax">Half-width of the allowed local x range, in the parent's units.</param>
    public static float Apply(Transform own, Transform target, float factorX, float sensitivity, float moveMax)
    {
        float step = factorX * Time.DeltaTime * sensitivity;
        float x = own.LocalPosition.X;
        float next = x + step;
        if (next > moveMax || next < -moveMax)
            step = (next < -moveMax ? -moveMax : moveMax) - x;
        target.Translate(new System.Numerics.Vector3(step, 0f, 0f));
        var local = own.LocalPosition;
        local.X = Math.Clamp(local.X, -moveMax, moveMax);
        own.LocalPosition = local;
        return step;
    }
}
