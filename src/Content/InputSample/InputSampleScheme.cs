namespace Content.InputSample;

/// <summary>The input schemes the input sample shows, one at a time, on the number keys 1 to 6.</summary>
public enum InputSampleScheme
{
    Swerve = 0,
    Tap = 1,
    TapDrag = 2,
    Selector = 3,
    PullRelease = 4,
    Swipe = 5,
}
