namespace Engine.Slicing;

/// <summary>
/// What one cut request ended in, handed to <see cref="Sliceable.OnSliceFinished"/> and to the
/// request's callback on the main thread. When <see cref="IsSliced"/> is true both halves are
/// live, complete copies of the cut object (every component copied, references inside each half
/// pointing inside that half), placed where the object was; the object itself has been retired
/// (colliders, bodies and renderers off) and is destroyed at the end of the frame.
/// </summary>
public sealed class SliceResult
{
    internal SliceResult(GameObject source, bool isSliced, GameObject? negative, GameObject? positive, object? additionalData)
    {
        Source = source;
        IsSliced = isSliced;
        Negative = negative;
        Positive = positive;
        AdditionalData = additionalData;
    }

    /// <summary>The object the request was made on (the sliceable's object).</summary>
    public GameObject Source { get; }

    /// <summary>True when the plane split the object into two halves.</summary>
    public bool IsSliced { get; }

    /// <summary>The half behind the plane (opposite its normal), or null without a cut.</summary>
    public GameObject? Negative { get; }

    /// <summary>The half in front of the plane (along its normal), or null without a cut.</summary>
    public GameObject? Positive { get; }

    /// <summary>Whatever the request put into its job description; the finish hook may replace it.</summary>
    public object? AdditionalData { get; set; }
}
