using System.Diagnostics;
using Content;
using Engine;
using Engine.Scenes;

namespace App;

/// <summary>
/// For timing the start-up: once a level scene is active, lets its first frame render, then
/// prints how long the process took to get there and quits.
/// </summary>
internal sealed class FirstLevelFrameExit : Behaviour
{
    protected override void LateUpdate()
    {
        var index = SceneManager.ActiveScene.BuildIndex;
        if (index < GameBuild.MainLevelIndex || index > GameBuild.LevelCount)
            return;
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"First level frame {elapsed.TotalMilliseconds:0} ms after the process started.");
        GameObject.Host.Quit();
    }
}
