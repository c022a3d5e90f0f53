using Engine;
using Engine.Platform;
using Engine.Scenes;

namespace Content.InputSample;

/// <summary>The input sample's number keys: 1 to 6 switch to a scheme by building the sample again with it.</summary>
public sealed class InputSampleKeys : Behaviour
{
    private static readonly KeyCode[] Keys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6 };

    protected override void Update()
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!Input.GetKeyDown(Keys[i]))
                continue;
            GameObject.Host.GameContext.Single<InputSampleState>().Scheme = (InputSampleScheme)i;
            SceneManager.LoadScene(GameObject.Scene.BuildIndex);
            return;
        }
    }
}
