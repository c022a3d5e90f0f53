using System.Numerics;
using Content;
using Engine;
using Engine.Platform;
using Engine.Scenes;
using Engine.Signals;
using Veyro;

namespace Bench;

/// <summary>
/// Level 1 played from a script, the same run the window test plays: a tap, the blades together
/// through the bend and apart again, a nudge past the obstacle after the finish line, to the win.
/// </summary>
internal sealed class LevelRun
{
    private const float PixelsPerMetre = 200f;

    private readonly EngineHost _host;
    private readonly InputScript _script;
    private readonly Func<int> _nextFrame;
    private readonly float _pixelScale;
    private int _frame;
    private bool _complete;
    private bool _crossed;
    private bool _closed;
    private bool _opened;
    private bool _nudged;

    /// <param name="script">The script the platform replays; the run adds its events to it.</param>
    /// <param name="nextFrame">The platform's number of the next frame it will begin, in the script's count.</param>
    public LevelRun(EngineHost host, InputScript script, Func<int> nextFrame, float screenWidth)
    {
        _host = host;
        _script = script;
        _nextFrame = nextFrame;
        _pixelScale = screenWidth / 1080f;
        var bus = SceneManager.ActiveScene.Context.Container.Resolve<SignalBus>();
        bus.Subscribe<CrossedWinSignal>(() => _crossed = true);
        bus.Subscribe<LevelCompleteSignal>(() => _complete = true);
        _script.Press(_nextFrame(), Point).Release(_nextFrame());
    }

    /// <summary>Whether the level has completed.</summary>
    public bool Complete => _complete;

    /// <summary>Frames run since the start.</summary>
    public int Frame => _frame;

    private Vector2 Point => new(540f * _pixelScale, 600f * _pixelScale);

    private float RunnerZ => SceneManager.ActiveScene.RootObjects.First(o => o.Name == "Player").Transform.Position.Z;

    /// <summary>Runs one frame, adding the script's next drag when the run reaches its place.</summary>
    public void Step()
    {
        if (!_closed && RunnerZ > 36f)
        {
            _closed = true;
            Drag(-1.6f);
        }
        else if (_closed && !_opened && _frame > _closedAt + 30)
        {
            _opened = true;
            Drag(1.6f);
        }
        else if (_crossed && !_nudged)
        {
            _nudged = true;
            Drag(1.1f);
        }
        _host.RunFrame();
        _frame++;
    }

    private int _closedAt = int.MaxValue;

    private void Drag(float metres)
    {
        if (metres < 0f)
            _closedAt = _frame;
        _script.Drag(_nextFrame(), Point, Point + new Vector2(metres * PixelsPerMetre * _pixelScale, 0f), 20);
    }
}
