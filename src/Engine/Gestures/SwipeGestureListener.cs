namespace Engine.Gestures;

/// <summary>
/// The touch-gesture recogniser on an object: watches the primary pointer (the mouse on the
/// desktop; a press the interface took does not count) and raises <see cref="Gesture"/> for each
/// swipe it recognises (<see cref="SwipeRecognizer"/>). Main thread; a frame allocates nothing.
/// </summary>
public sealed class SwipeGestureListener : Behaviour
{
    private readonly SwipeRecognizer _recognizer = new();

    /// <summary>The shortest travel that counts, in pixels of a 1080 × 1920 reference screen.</summary>
    public float MinimumDistance = 120f;

    /// <summary>The longest press that counts, in seconds.</summary>
    public float MaximumDuration = 0.6f;

    /// <summary>Report the diagonals too.</summary>
    public bool EightWay;

    /// <summary>Raised for each recognised swipe.</summary>
    public event Action<SwipeGesture>? Gesture;

    protected override void OnDisable() => _recognizer.Cancel();

    protected override void Update()
    {
        _recognizer.MinimumDistance = MinimumDistance;
        _recognizer.MaximumDuration = MaximumDuration;
        _recognizer.EightWay = EightWay;
        if (_recognizer.Step(Input.PointerDown, Input.PointerUp, Input.PointerPosition, Time.RealtimeSinceStartup, Screen.Height, out var gesture))
            Gesture?.Invoke(gesture);
    }
}
