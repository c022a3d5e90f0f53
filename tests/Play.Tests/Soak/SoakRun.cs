using System.Numerics;
using Content;
using Content.Endless;
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Engine.Tests.Support;
using Engine.UI;
using Play.Tests.Levels;
using Veyro;

namespace Play.Tests.Soak;

/// <summary>
/// Levels played one after another in one headless host through the game's own flow, driven by
/// input alone: the boot scene loads the stored level, each level is started and played with the
/// scripted pointer (its recorded run, a fall off the steps, or the blades held closed), and the
/// win screen's CONTINUE, the lose screen's RETRY or the keys E and R go on. Every twelve shipped
/// levels the pre-game view's ENDLESS button opens the endless mode: two levels won, one lost,
/// the retry begins a new run and its LEVELS button leads back. Each level is counted with the
/// host's census (after a full collection) the moment it has loaded.
/// </summary>
public sealed class SoakRun : IDisposable
{
    private const float MiddleX = 540f, DragY = 600f;
    // Game time a level may take to end, and a screen to lead on, before the soak calls it stuck.
    private const int MaxLevelFrames = 60 * 150, MaxScreenFrames = 60 * 20;
    private const int EndlessStretch = 3, ShippedStretch = 12, SettleFrames = 3;

    private readonly List<SoakPlay> _plays = new();
    private readonly List<string> _errors = new();
    private InputScript _script = new();
    private Scene _scene = null!;
    private int _sceneFirstFrame;
    private int _shippedSinceEndless;
    private int _shippedPlays;
    private int _endlessPlays;
    private bool _leaveEndless;

    public SoakRun(int seed = 1234)
    {
        Test = new TestHost(frameTime: 1f / 60f, seed: seed);
        Test.Platform.Script = _script;
        GameBuild.Register(Test.Host);
        SceneManager.LoadScene(GameBuild.BootIndex);
        Test.RunFrames(1);
        _scene = SceneManager.ActiveScene;
        // The boot scene plays its splash and then switches to the stored level by itself.
        AwaitNextScene("the boot scene to load the stored level");
    }

    public TestHost Test { get; }

    /// <summary>Every level played so far, in order.</summary>
    public IReadOnlyList<SoakPlay> Plays => _plays;

    /// <summary>Every error the game logged, with the level it was logged in.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Frames run so far.</summary>
    public int Frames => Test.Platform.FramesBegun;

    /// <summary>Plays <paramref name="levels"/> levels, calling <paramref name="played"/> after each.</summary>
    public void Play(int levels, Action<SoakPlay>? played = null)
    {
        var target = _plays.Count + levels;
        while (_plays.Count < target)
        {
            if (TakeDetour())
                continue;
            var play = PlayLevel();
            _plays.Add(play);
            played?.Invoke(play);
        }
    }

    public void Dispose() => Test.Dispose();

    private static bool InEndless => SceneManager.ActiveScene.BuildIndex == GameBuild.EndlessIndex;

    // The ENDLESS button after a stretch of shipped levels, the LEVELS button at the start of the
    // new endless run a lost endless level leads to. True when it went elsewhere.
    private bool TakeDetour()
    {
        var endless = InEndless;
        if (endless ? !_leaveEndless : _shippedSinceEndless < ShippedStretch)
            return false;
        var button = EngineObject.FindObjectOfType<EndlessButton>()?.GetComponent<Button>()
            ?? throw new InvalidOperationException("The pre-game view has no endless button.");
        Click(button);
        AwaitNextScene(endless ? "the LEVELS button to lead back to the levels" : "the ENDLESS button to open the endless mode");
        _shippedSinceEndless = 0;
        _leaveEndless = false;
        return true;
    }

    private SoakPlay PlayLevel()
    {
        var number = _plays.Count + 1;
        var endless = InEndless;
        var scene = _scene.BuildIndex;
        var endlessLevel = endless ? Test.Host.GameContext.Single<EndlessRun>().Index : 0;
        var counts = Test.Host.Census.Sample();
        var plan = endless ? PlanEndless(_endlessPlays++) : PlanShipped(_shippedPlays++);
        if (!endless)
            _shippedSinceEndless++;

        string? outcome = null;
        var crossed = false;
        var bus = _scene.Context.Container.Resolve<SignalBus>();
        bus.Subscribe<LevelCompleteSignal>(() => outcome ??= "Complete");
        bus.Subscribe<LevelFailSignal>(() => outcome ??= "Fail");
        bus.Subscribe<CrossedWinSignal>(() => crossed = true);

        var first = _sceneFirstFrame;
        // A shipped level is won or run off its steps along its own run (a run that never steers
        // is refused at the first gate before it could fall).
        _script = plan is SoakPlan.Win or SoakPlan.Fall && !endless
            ? ShippedLevelRun.Replay(scene, first - 1)
            : new InputScript().Press(first + 5, new Vector2(MiddleX, DragY)).Release(first + 5);
        if (plan == SoakPlan.BladesClosed)
            HoldLeft(_script, first + 30);
        Test.Platform.Script = _script;

        var fallen = false;
        for (var i = 0; i < MaxLevelFrames && outcome is null; i++)
        {
            if (plan == SoakPlan.Fall && crossed && !fallen)
            {
                // The run's own steering ends; three metres of steering: past the edge of every step.
                _script.Events.RemoveAll(e => e.Frame > Frames);
                _script.Release(Frames + 1);
                _script.Drag(Frames + 2, new Vector2(MiddleX, DragY), new Vector2(MiddleX + 600f, DragY), 20);
                fallen = true;
            }
            Test.Host.RunFrame();
        }
        if (outcome is null)
            throw new InvalidOperationException($"Level {number} ({_scene.Name}) neither completed nor failed in {MaxLevelFrames / 60} s.");
        if (plan == SoakPlan.BladesClosed)
            _script.Release(Frames);
        TakeErrors(number);
        // A lost endless level ends the run: its retry begins a new one, which is left at once.
        if (endless && outcome == "Fail")
            _leaveEndless = true;

        GoOn(number, outcome == "Complete");
        return new SoakPlay(number, scene, endlessLevel, plan, outcome, counts);
    }

    // Wins mostly, a fall every fourth shipped level and the blades closed every seventh.
    private static SoakPlan PlanShipped(int n) => n % 4 == 3 ? SoakPlan.Fall : n % 7 == 5 ? SoakPlan.BladesClosed : SoakPlan.Win;

    // Two endless levels won, the third lost.
    private static SoakPlan PlanEndless(int n) => n % EndlessStretch == EndlessStretch - 1 ? SoakPlan.Fall : SoakPlan.Win;

    // The pointer pressed just after the start and dragged to the left edge: the blades close and stay closed.
    private static void HoldLeft(InputScript script, int frame)
    {
        var from = new Vector2(MiddleX, DragY);
        script.Press(frame, from);
        for (var i = 1; i <= 20; i++)
            script.Move(frame + i, Vector2.Lerp(from, new Vector2(0f, DragY), i / 20f));
    }

    // The end screen's button, or now and then the key that does the same.
    private void GoOn(int number, bool won)
    {
        if (won ? number % 5 == 0 : number % 3 == 0)
        {
            Test.RunFrames(30);
            _script.Key(Frames, won ? KeyCode.E : KeyCode.R);
        }
        else
        {
            var button = won
                ? WaitFor(() => EngineObject.FindObjectOfType<WinUI>() is { view.State: ViewState.Shown } ui ? ui.winButton : null, "the win screen")
                : WaitFor(() => EngineObject.FindObjectOfType<LoseUI>() is { view.State: ViewState.Shown } ui ? ui.loadNextButton : null, "the lose screen");
            // The panel grows in after the view shows.
            Test.RunFrames(45);
            Click(button);
        }
        AwaitNextScene(won ? "the level to lead on after a win" : "the level to start again after a fall");
    }

    private Button WaitFor(Func<Button?> find, string what)
    {
        for (var i = 0; i < MaxScreenFrames; i++)
        {
            if (find() is { } button && button.GameObject.ActiveInHierarchy && button.Interactable)
                return button;
            Test.Host.RunFrame();
        }
        throw new InvalidOperationException($"Level {_plays.Count + 1}: {what} did not open in {MaxScreenFrames / 60} s.");
    }

    // A press and release at the middle of the button, as a finger taps it.
    private void Click(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        _script.Press(Frames, at).Release(Frames + 2);
    }

    private void AwaitNextScene(string what)
    {
        for (var i = 0; i < MaxScreenFrames; i++)
        {
            Test.Host.RunFrame();
            if (!ReferenceEquals(SceneManager.ActiveScene, _scene))
            {
                _scene = SceneManager.ActiveScene;
                _sceneFirstFrame = Frames;
                // A new script for the new level, so the old one's events are let go.
                _script = new InputScript();
                Test.Platform.Script = _script;
                // A few frames in: the old scene is gone, the interface is in, physics has stepped,
                // and no recorded run has pressed yet (the earliest press is the fifth frame).
                Test.RunFrames(SettleFrames);
                TakeErrors(_plays.Count + 1);
                return;
            }
        }
        throw new InvalidOperationException($"Level {_plays.Count + 1}: waited {MaxScreenFrames / 60} s for {what}.");
    }

    // Errors are kept with their level, and the memory log is emptied so that it does not grow.
    private void TakeErrors(int number)
    {
        foreach (var line in Test.Log.Lines(LogLevel.Error))
            _errors.Add($"level {number} ({_scene.Name}): {line}");
        Test.Log.Clear();
    }
}
