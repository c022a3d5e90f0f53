using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Platform;
using Engine.Rendering;
using Engine.Raylib.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop backend: a native window with OpenGL drawing, mouse, touch and keyboard input.
/// Raylib keeps one window per process and every GL call must come from the thread that opened
/// it, so all members except <see cref="RealTimeSeconds"/> must be called on the thread that
/// called <see cref="Open"/> (the main thread).
/// </summary>
public sealed class RaylibPlatform : IPlatform, IAudioPlatform
{
    // The last millisecond of a frame slot is spun, not slept: a sleep can overshoot by about that much.
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    // Raylib's window is process-wide state; a second open window would share it.
    private static int _openWindows;

    // A window left open by a disposed platform for the next one to take over (see KeepWindowBetweenPlatforms).
    private static bool s_windowLeftOpen;

    private readonly RaylibPlatformOptions _options;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly RaylibAudioBackend _audio;
    private int _ownerThread;
    private bool _open;
    private bool _drawing;
    private bool _touchActive;
    private long _frameStartTicks = -1;
    private long _submitTicks;
    private long _presentTicks;
    private long _presentedAt;
    private int _screenWidth;
    private InputScript? _script;
    private int _scriptFrame;
    private int _screenHeight;
    // Summed frame by frame as the headless backend sums it, so the two agree to the last bit.
    private double _fixedRealTime;

    /// <param name="options">Window size, title and MSAA; the defaults when null.</param>
    private string? _screenshotRequest;
    private readonly UI.UiRenderer _uiRenderer = new();
    private readonly Rendering.FirstFramesWarmUp _warmUp = new();

    private Rendering.SceneRenderer? _scene;
    private Particles.RaylibOverlayRenderer? _overlay;

    public RaylibPlatform(RaylibPlatformOptions? options = null)
    {
        _options = options ?? new RaylibPlatformOptions();
        Multisample = _options.Msaa;
        if (_options.Width <= 0 || _options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"Window size must be positive, got {_options.Width} x {_options.Height}.");
        ArgumentNullException.ThrowIfNull(_options.Title, nameof(options));
        _screenWidth = _options.Width;
        _screenHeight = _options.Height;
        _audio = new RaylibAudioBackend { NoiseLogPath = _options.AudioNoiseLog };
    }

    /// <inheritdoc />
    public string Name => "raylib";

    /// <summary>Window width in pixels; follows resizes (read at each <see cref="BeginFrame"/>).</summary>
    public int ScreenWidth => _screenWidth;

    /// <summary>Window height in pixels; follows resizes (read at each <see cref="BeginFrame"/>).</summary>
    public int ScreenHeight => _screenHeight;

    /// <summary>True once the player closed the window (Escape is left to the game).</summary>
    public bool ShouldQuit => _open && WindowShouldClose();

    /// <summary>
    /// Seconds since this platform was created, from a monotonic clock; with
    /// <see cref="RaylibPlatformOptions.FixedFrameSeconds"/>, the fixed frames begun so far times
    /// their length, as headless, so nothing timed by the real clock (a routine waiting in real
    /// time) makes a scripted run in the window go otherwise. Any thread.
    /// </summary>
    public double RealTimeSeconds => _options.FixedFrameSeconds is not null
        ? Volatile.Read(ref _fixedRealTime)
        : _clock.Elapsed.TotalSeconds;

    /// <summary>Raylib's sound device, opened with the window (silent when the machine has none).</summary>
    public IAudioBackend AudioBackend => _audio;

    /// <summary>
    /// For processes that open many windows one after another (the window tests): a disposed
    /// platform leaves its window open, empty, and the next one takes it over instead of opening a
    /// new one. Closing and reopening raylib windows in one process proved unreliable under the
    /// software renderer (the next window sometimes came up without its GL functions). Set it
    /// before the first window opens; the kept window closes when the process ends.
    /// </summary>
    public static bool KeepWindowBetweenPlatforms { get; set; }

    /// <summary>
    /// Triangles the last rendered frame drew in its surface pass, after off-screen items were
    /// skipped and small ones swapped for their low-detail stand-ins (the outline pass draws about
    /// as many again). For benchmarks and tools. Main thread.
    /// </summary>
    public int LastFrameSurfaceTriangles => _scene?.SurfaceTriangles ?? 0;

    /// <summary>The last frame's scene draw calls and triangles pass by pass; null before the first frame. Main thread.</summary>
    public Rendering.RenderStats? LastFrameStats => _scene?.Stats;

    /// <summary>
    /// How long the last frame's render call and present took on the main thread; zeros before
    /// the first frame. For benchmarks and tools. Main thread.
    /// </summary>
    public FrameTimes LastFrameTimes => new(TicksToSeconds(_submitTicks), TicksToSeconds(_presentTicks), TicksToSeconds(_presentedAt));

    /// <summary>True between <see cref="Open"/> and <see cref="Dispose"/>.</summary>
    public bool IsOpen => _open;

    /// <summary>
    /// Opens the window. Throws <see cref="InvalidOperationException"/> when it is already open or
    /// when another raylib window is open in this process, and <see cref="WindowStartException"/>
    /// (one sentence naming what is missing) when no window can be made: no display, a display
    /// that does not answer, or no working OpenGL 3.3. Main thread.
    /// </summary>
    public void Open()
    {
        if (_open)
            throw new InvalidOperationException("The raylib window is already open.");
        if (Interlocked.CompareExchange(ref _openWindows, 1, 0) != 0)
            throw new InvalidOperationException("Another raylib window is already open in this process; raylib supports one.");

        if (s_windowLeftOpen)
        {
            s_windowLeftOpen = false;
            SetWindowSize(_options.Width, _options.Height);
            SetWindowTitle(_options.Title);
        }
        else
        {
            // Raylib's window start crashes the process when the display or OpenGL fails under it,
            // so on Linux both are proved first, and the proving connection is held until raylib
            // has its own (see Start.WindowStart).
            IDisposable? held = null;
            try
            {
                if (OperatingSystem.IsLinux())
                    held = Start.WindowStart.Prepare();
                SetTraceLogLevel(TraceLogLevel.Warning);
                var flags = ConfigFlags.ResizableWindow;
                if (Multisample)
                    flags |= ConfigFlags.Msaa4xHint;
                SetConfigFlags(flags);
                InitWindow(_options.Width, _options.Height, _options.Title);
            }
            catch
            {
                Interlocked.Exchange(ref _openWindows, 0);
                throw;
            }
            finally
            {
                held?.Dispose();
            }
        }
        // Raylib says that it made no window only through IsWindowReady, and a context that came
        // back below 3.3 only through GL itself; on Windows and macOS, where nothing probes before
        // raylib starts, this is the check that tells the player. A failed window is not closed:
        // raylib's close calls into the GL it may not have.
        try
        {
            Start.WindowReadyCheck.Verify(Start.WindowReadyCheck.Read());
        }
        catch (WindowStartException)
        {
            Interlocked.Exchange(ref _openWindows, 0);
            throw;
        }

        // Esc is the game's own key (a level's pause menu), not raylib's way out.
        SetExitKey(KeyboardKey.Null);
        // Frames are paced by EndFrame, never by raylib.
        SetTargetFPS(0);
        _ownerThread = Environment.CurrentManagedThreadId;
        _open = true;
        _drawing = false;
        _touchActive = false;
        _frameStartTicks = -1;
        _screenWidth = GetScreenWidth();
        _screenHeight = GetScreenHeight();
        _audio.Open();
    }

    /// <summary>
    /// Starts a frame: returns the real seconds since the previous call (0 for the first frame;
    /// with <see cref="RaylibPlatformOptions.FixedFrameSeconds"/>, that length for every frame, the
    /// first included, as the headless backend does),
    /// then fills <paramref name="input"/> with this frame's pointer (window pixels, origin
    /// bottom-left), wheel and keys. Main thread.
    /// </summary>
    public float BeginFrame(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        EnsureOpenOnOwnerThread();

        var now = _clock.ElapsedTicks;
        var seconds = _frameStartTicks < 0 ? 0f : (float)((now - _frameStartTicks) / (double)Stopwatch.Frequency);
        if (_options.FixedFrameSeconds is { } fixedSeconds)
        {
            seconds = fixedSeconds;
            Volatile.Write(ref _fixedRealTime, _fixedRealTime + fixedSeconds);
        }
        _frameStartTicks = now;

        _screenWidth = GetScreenWidth();
        _screenHeight = GetScreenHeight();

        input.BeginFrame();
        // A script owns the pointer while it plays: the real mouse would move it between the
        // script's own moves.
        if (_script is null)
            ReadPointer(input);
        input.ScrollDelta = GetMouseWheelMove();
        ReadKeys(input);
        ReadGamepad(input);
        _script?.Apply(_scriptFrame++, input);
        return seconds;
    }

    /// <summary>
    /// A recorded input script replayed frame by frame (its frame 0 is the first frame begun after
    /// it is set) in place of the real pointer; keys from the script add to the real keyboard. With
    /// <see cref="RaylibPlatformOptions.FixedFrameSeconds"/> a scripted run in the window steps
    /// exactly as the same script does headless. Null gives the pointer back to the mouse.
    /// </summary>
    public InputScript? Script
    {
        get => _script;
        set
        {
            _script = value;
            _scriptFrame = 0;
        }
    }

    /// <summary>
    /// Whether the scene is drawn through the edge smoothing pass (the anti-aliasing setting's
    /// "smoothed"); multisampling is the window's own, asked for when it opens
    /// (<see cref="RaylibPlatformOptions.Msaa"/>). Main thread.
    /// </summary>
    public bool SmoothEdges { get; set; }

    /// <summary>
    /// Whether the window is asked for four samples a pixel when it opens (from
    /// <see cref="RaylibPlatformOptions.Msaa"/>; the game sets it from the player's setting before
    /// <see cref="Open"/>). Changing it later takes effect at the next start.
    /// </summary>
    public bool Multisample { get; set; }

    /// <summary>Draws the frame from <paramref name="world"/>: the sky, the scenes through the main camera, the particles, the UI canvases, then the overlay. Main thread.</summary>
    public void Render(Engine.Rendering.IRenderWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var start = _clock.ElapsedTicks;
        // The scene renderer paints the scene's own sky over the whole window, so the default
        // gradient would only be filled twice: the window is just cleared here.
        BeginFrameDrawing();
        var begun = _clock.ElapsedTicks;
        _scene ??= new Rendering.SceneRenderer(_uiRenderer.Fonts);
        world.GraphicsDevice = _scene.Device;
        if (_options.FollowQualitySetting)
            SmoothEdges = Engine.Rendering.RenderQuality.AntiAliasing == Engine.Rendering.AntiAliasing.Smoothed;
        _scene.Draw(world, GetScreenWidth(), GetScreenHeight(), SmoothEdges);
        _scene.SetBeginSeconds((begun - start) / (double)Stopwatch.Frequency);
        Particles.RaylibParticleRenderer.DrawPass(world, GetScreenWidth(), GetScreenHeight());
        _scene.Lap(Rendering.RenderStats.ParticlesStage);
        _uiRenderer.Draw(world);
        _scene.Lap(Rendering.RenderStats.InterfaceStage);
        // Full-screen video and the screen flash cover everything, the UI included.
        (_overlay ??= new Particles.RaylibOverlayRenderer()).Draw(world, GetScreenWidth(), GetScreenHeight());
        // Only frames that draw no world (the boot's) have the time to spare.
        if (!_warmUp.Done && _scene.Stats.SurfaceDraws == 0)
            _warmUp.Step(_uiRenderer.Fonts);
        // The draws still batched go to GL here, so the present that follows is only the present.
        Rlgl.DrawRenderBatchActive();
        _scene.Lap(Rendering.RenderStats.OverlayStage);
        _submitTicks = _clock.ElapsedTicks - start;
    }

    /// <summary>
    /// Presents the frame, then, when <paramref name="targetFrameRate"/> is above 0, waits until
    /// 1 / <paramref name="targetFrameRate"/> seconds have passed since the frame began. Main thread.
    /// </summary>
    public void EndFrame(int targetFrameRate)
    {
        EnsureOpenOnOwnerThread();
        if (_drawing)
        {
            if (_screenshotRequest is { } requested)
            {
                _screenshotRequest = null;
                SaveScreenshot(requested);
            }
            var present = _clock.ElapsedTicks;
            EndDrawing();
            _presentedAt = _clock.ElapsedTicks;
            _presentTicks = _presentedAt - present;
            _drawing = false;
        }
        else
        {
            // Nothing was drawn, so there is nothing to present; raylib still needs its input polled.
            PollInputEvents();
        }

        if (targetFrameRate > 0 && _frameStartTicks >= 0)
            WaitUntil(_frameStartTicks + Stopwatch.Frequency / targetFrameRate);
    }

    /// <summary>
    /// Writes the frame drawn so far as a PNG file at exactly <paramref name="path"/>. Call it
    /// after <see cref="Render"/> and before <see cref="EndFrame"/>, on the main thread.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"A screenshot is written as PNG; the path must end in .png: {path}", nameof(path));
        EnsureOpenOnOwnerThread();
        if (!_drawing)
            throw new InvalidOperationException("SaveScreenshot reads the frame being drawn: call it between Render and EndFrame.");

        // Draws still batched would otherwise be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path))
                throw new IOException($"Could not write the screenshot to {path}.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Asks for the next frame that is drawn to be written as a PNG file at <paramref name="path"/>
    /// just before it is presented. Main thread.
    /// </summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshotRequest = path;
    }

    /// <summary>Closes the window. Safe to call more than once, and when the window never opened.</summary>
    public void Dispose()
    {
        if (!_open)
            return;
        if (_drawing)
        {
            EndDrawing();
            _drawing = false;
        }
        _scene?.Dispose();
        _scene = null;
        _uiRenderer.Unload();
        _overlay?.Dispose();
        _overlay = null;
        _audio.Dispose();
        if (KeepWindowBetweenPlatforms)
            s_windowLeftOpen = true;
        else
            CloseWindow();
        _open = false;
        Interlocked.Exchange(ref _openWindows, 0);
    }

    /// <summary>Begins a frame and fills it with the default sky; <see cref="EndFrame"/> presents it.</summary>
    internal void DrawFrame()
    {
        BeginFrameDrawing();
        SkyBackground.Draw(GetScreenWidth(), GetScreenHeight(), s_defaultSky, Vector3.UnitZ, Vector3.UnitY, 60f);
    }

    // The sky a frame with no scene shows: the defaults, seen level.
    private static readonly SkySettings s_defaultSky = new();

    // Begins the frame with the window cleared to the horizon colour (colour and depth).
    private void BeginFrameDrawing()
    {
        EnsureOpenOnOwnerThread();
        if (_drawing)
            throw new InvalidOperationException("The frame is already drawn: call EndFrame before drawing the next one.");
        BeginDrawing();
        _drawing = true;
        ClearBackground(SkyBackground.Horizon);
    }

    private void ReadPointer(InputState input)
    {
        // A touch screen drives the pointer with its first finger; on a desktop raylib reports no
        // touch points and the mouse drives it.
        if (GetTouchPointCount() > 0)
        {
            input.PointerPosition = RaylibCoordinates.ToScreen(GetTouchPosition(0), _screenHeight);
            if (!_touchActive)
                input.PointerDown = true;
            input.PointerHeld = true;
            _touchActive = true;
            return;
        }
        if (_touchActive)
        {
            _touchActive = false;
            input.PointerUp = true;
            input.PointerHeld = false;
            return;
        }

        input.PointerPosition = RaylibCoordinates.ToScreen(GetMousePosition(), _screenHeight);
        input.SecondaryHeld = IsMouseButtonDown(MouseButton.Right);
        if (IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown = true;
            input.PointerHeld = true;
        }
        else if (IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp = true;
            input.PointerHeld = false;
        }
        else if (!input.PointerHeld && !IsMouseButtonDown(MouseButton.Left) && (IsGestureDetected(Gesture.Tap) || IsGestureDetected(Gesture.DoubleTap)))
        {
            // A button pressed and released between two polls leaves raylib's button state as it
            // was, but its gesture tracker saw the press: report it as a press and a release in
            // this frame (the host spreads them over two frames).
            input.PointerDown = true;
            input.PointerHeld = true;
            input.PointerUp = true;
        }
        else
        {
            input.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        }
    }

    // The first gamepad, when one is attached: the left stick and the d-pad steer, the south face
    // button starts, the start button pauses.
    private static void ReadGamepad(InputState input)
    {
        if (!IsGamepadAvailable(0))
        {
            input.GamepadStickX = 0f;
            input.GamepadDpadX = 0;
            return;
        }
        input.GamepadStickX = Math.Clamp(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -1f, 1f);
        input.GamepadDpadX = (IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1 : 0) - (IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1 : 0);
        if (IsGamepadButtonPressed(0, GamepadButton.RightFaceDown))
            input.GamepadSouthDown = true;
        if (IsGamepadButtonPressed(0, GamepadButton.MiddleRight))
            input.GamepadStartDown = true;
    }

    private static void ReadKeys(InputState input)
    {
        var reported = RaylibKeys.Reported;
        for (var i = 0; i < reported.Length; i++)
        {
            var key = reported[i];
            input.SetKeyHeld(key, IsKeyDown(RaylibKeys.ToRaylib(key)));
        }

        // After the held sweep, so a key tapped within one frame still counts as held in it.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var key = RaylibKeys.FromRaylib(code);
            if (key != KeyCode.None)
                input.PressKey(key);
        }
    }

    private void WaitUntil(long deadlineTicks)
    {
        var remaining = deadlineTicks - _clock.ElapsedTicks;
        if (remaining > SpinTicks)
        {
            var sleepMs = (int)((remaining - SpinTicks) * 1000 / Stopwatch.Frequency);
            if (sleepMs > 0)
                Thread.Sleep(sleepMs);
        }
        while (_clock.ElapsedTicks < deadlineTicks)
            Thread.SpinWait(20);
    }

    private static double TicksToSeconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    private void EnsureOpenOnOwnerThread()
    {
        if (!_open)
            throw new InvalidOperationException("The raylib window is not open: call Open first.");
        if (Environment.CurrentManagedThreadId != _ownerThread)
            throw new InvalidOperationException("Raylib must be used from the thread that opened the window.");
    }
}
