using System.Numerics;

namespace Engine.Slicing;

/// <summary>
/// What a sliceable's prepare hook returns to describe one cut: the component handler that does
/// the work, the cutting plane (world space, metres) and an extra-data slot carried back unchanged
/// in <see cref="SliceResult.AdditionalData"/>. Made on the main thread inside the request.
/// </summary>
public sealed class SliceJobDescription
{
    /// <summary>Describes a cut done by <paramref name="handler"/> along <paramref name="plane"/>.</summary>
    public SliceJobDescription(SliceHandler handler, Plane plane, object? additionalData = null)
    {
        Handler = handler ?? throw new ArgumentNullException(nameof(handler));
        Plane = plane;
        AdditionalData = additionalData;
    }

    /// <summary>The component handler that cuts the meshes and builds the halves.</summary>
    public SliceHandler Handler { get; }

    /// <summary>The cutting plane in world space (<c>Normal · x + D = 0</c>, metres).</summary>
    public Plane Plane { get; }

    /// <summary>Extra data handed back in the result.</summary>
    public object? AdditionalData { get; set; }
}
