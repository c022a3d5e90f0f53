using System.Numerics;

namespace Engine.Gestures;

/// <summary>
/// Recognises swipes in the primary pointer's presses: a press that is released within
/// <see cref="MaximumDuration"/> after travelling at least <see cref="MinimumDistance"/> is a
/// swipe, in the direction from the press to the release: one of four (up, down, left, right,
/// 90° sectors about the axes) or, with <see cref="EightWay"/>, one of eight (45° sectors).
/// Distances are measured in pixels of a 1080 × 1920 reference screen, so a swipe is the same
/// share of any screen. Plain logic, fed one frame at a time; allocates nothing.
/// </summary>
public sealed class SwipeRecognizer
{
    private const float ReferenceHeight = 1920f;

    private bool _tracking;
    private Vector2 _start;
    private float _startTime;

    /// <summary>The shortest travel that counts, in reference pixels.</summary>
    public float MinimumDistance { get; set; } = 120f;

    /// <summary>The longest press that counts, in seconds.</summary>
    public float MaximumDuration { get; set; } = 0.6f;

    /// <summary>Report the diagonals too.</summary>
    public bool EightWay { get; set; }

    /// <summary>
    /// Takes one frame of the pointer and returns whether a swipe ended in it.
    /// </summary>
    /// <param name="down">The pointer went down this frame.</param>
    /// <param name="up">The pointer was released this frame.</param>
    /// <param name="position">The pointer's position, screen pixels.</param>
    /// <param name="time">Seconds on a steady clock (real time).</param>
    /// <param name="screenHeight">The screen's height in pixels, for the reference scale.</param>
    /// <param name="gesture">The swipe, when one ended.</param>
    public bool Step(bool down, bool up, Vector2 position, float time, int screenHeight, out SwipeGesture gesture)
    {
        gesture = default;
        if (down)
        {
            _tracking = true;
            _start = position;
            _startTime = time;
            return false;
        }

        if (!up || !_tracking)
            return false;
        _tracking = false;
        var travel = position - _start;
        var scale = screenHeight > 0 ? screenHeight / ReferenceHeight : 1f;
        var duration = time - _startTime;
        if (travel.Length() / scale < MinimumDistance || duration > MaximumDuration)
            return false;
        gesture = new SwipeGesture(DirectionOf(travel, EightWay), _start, position, duration);
        return true;
    }

    /// <summary>Forgets a press under way.</summary>
    public void Cancel() => _tracking = false;

    /// <summary>The direction of a travel (y up): four 90° sectors, or eight 45° ones.</summary>
    public static SwipeDirection DirectionOf(Vector2 travel, bool eightWay)
    {
        if (travel == Vector2.Zero)
            return SwipeDirection.None;
        if (!eightWay)
        {
            if (MathF.Abs(travel.X) > MathF.Abs(travel.Y))
                return travel.X > 0f ? SwipeDirection.Right : SwipeDirection.Left;
            return travel.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down;
        }

        // Sectors of 45° centred on the axes and the diagonals, counter-clockwise from +x.
        var angle = MathF.Atan2(travel.Y, travel.X) * (180f / MathF.PI);
        var sector = (int)MathF.Floor((angle + 360f + 22.5f) / 45f) % 8;
        return sector switch
        {
            0 => SwipeDirection.Right,
            1 => SwipeDirection.UpRight,
            2 => SwipeDirection.Up,
            3 => SwipeDirection.UpLeft,
            4 => SwipeDirection.Left,
            5 => SwipeDirection.DownLeft,
            6 => SwipeDirection.Down,
            _ => SwipeDirection.DownRight,
        };
    }
}
