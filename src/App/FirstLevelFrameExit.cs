using System.Diagnostics;
using Content;
using Engine;
using Engine.Raylib;
using Engine.Scenes;

namespace App;

/// <summary>
/// For timing the start-up: once a level scene is active, lets its first frame render and reach
/// the screen, then prints how long the process took to get there and quits.
/// </summary>
internal sealed class FirstLevelFrameExit : Behaviour
{
    private bool _levelFrameDrawn;

    protected override void Update()
    {
        // This frame began after the level's first frame was drawn and presented.
        if (!_levelFrameDrawn)
            return;
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        // Counted to the end of that frame's present, not to this frame, which began after it.
        if (GameObject.Host.Platform is RaylibPlatform window)
            elapsed -= TimeSpan.FromSeconds(window.RealTimeSeconds - window.LastFrameTimes.PresentedAt);
        Console.WriteLine($"First level frame on screen {elapsed.TotalMilliseconds:0} ms after the process started.");
        GameObject.Host.Quit();
    }

    protected override void LateUpdate()
    {
        var index = SceneManager.ActiveScene.BuildIndex;
        if (index >= GameBuild.MainLevelIndex && index <= GameBuild.LevelCount)
            _levelFrameDrawn = true;
    }
}
