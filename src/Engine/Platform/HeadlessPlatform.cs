namespace Engine.Platform;

/// <summary>
/// A platform with no window: every frame lasts <see cref="FrameTime"/> seconds and input comes
/// from a script of presses and keys queued by frame number. Used by tests and benchmarks.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly Dictionary<int, List<Action<InputState>>> _scriptedInput = new();
    private int _frame;
    private double _realTime;

    /// <param name="frameTime">Seconds each frame lasts.</param>
    /// <param name="width">Virtual screen width in pixels.</param>
    /// <param name="height">Virtual screen height in pixels.</param>
    public HeadlessPlatform(float frameTime = 1f / 60f, int width = 1080, int height = 1920)
    {
        FrameTime = frameTime;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public string Name => "headless";

    /// <summary>Seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool ShouldQuit { get; set; }

    public double RealTimeSeconds => _realTime;

    /// <summary>Number of frames begun so far; the next frame has this number.</summary>
    public int FramesBegun => _frame;

    /// <summary>A recorded script replayed frame by frame (frame 0 is the first frame begun), or null.</summary>
    public InputScript? Script { get; set; }

    /// <summary>Queues an input change for the frame with the given number (0 is the first frame).</summary>
    public void At(int frame, Action<InputState> change)
    {
        if (!_scriptedInput.TryGetValue(frame, out var list))
            _scriptedInput[frame] = list = new List<Action<InputState>>();
        list.Add(change);
    }

    /// <summary>Queues a press of the primary pointer at <paramref name="position"/> in the given frame.</summary>
    public void PressAt(int frame, System.Numerics.Vector2 position) => At(frame, input =>
    {
        input.PointerPosition = position;
        input.PointerDown = true;
        input.PointerHeld = true;
    });

    /// <summary>Queues a release of the primary pointer in the given frame.</summary>
    public void ReleaseAt(int frame) => At(frame, input =>
    {
        input.PointerUp = true;
        input.PointerHeld = false;
    });

    /// <summary>Queues a key press in the given frame.</summary>
    public void KeyAt(int frame, KeyCode key) => At(frame, input => input.PressKey(key));

    public void Open()
    {
    }

    public float BeginFrame(InputState input)
    {
        input.BeginFrame();
        // A key pressed by the script is held for its one frame only.
        if (input.KeysHeld.Count > 0)
        {
            foreach (var key in input.KeysHeld.ToArray())
                input.ReleaseKey(key);
        }
        if (_scriptedInput.Remove(_frame, out var changes))
        {
            foreach (var change in changes)
                change(input);
        }
        Script?.Apply(_frame, input);
        _frame++;
        _realTime += FrameTime;
        return FrameTime;
    }

    public void Render(Rendering.IRenderWorld world)
    {
    }

    public void EndFrame(int targetFrameRate)
    {
    }

    public void Dispose()
    {
    }
}
