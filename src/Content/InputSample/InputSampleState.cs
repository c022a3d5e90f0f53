namespace Content.InputSample;

/// <summary>Which scheme the input sample shows; run state of the engine host, so it survives the sample's reloads.</summary>
public sealed class InputSampleState
{
    public InputSampleScheme Scheme { get; set; } = InputSampleScheme.Swerve;
}
