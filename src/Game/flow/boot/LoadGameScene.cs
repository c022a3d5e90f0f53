namespace Veyro;

/// <summary>
/// A plainer boot loader: always loads its one configured scene in the background while the
/// splash plays, and switches when the video has ended or the time limit has run out.
/// </summary>
public class LoadGameScene : SplashSceneLoader
{
    protected override void Start() => StartWithSplash();
}
