/*
 * Loads the game's input sample scene on a headless host, feeds it scripted keys and drags, and
 * checks how the scene's objects respond. Each test begins with Sample, because Find and ScreenOf
 * read the static active scene and main camera, which exist only once a scene is loaded. Input is
 * stamped with the platform's FramesBegun, the frame the next run begins with, so a script has to
 * be made right before the frames that play it.
 */
using System.Numerics;
using Content;
using Content.InputSample;
using Content.Scenes;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Game.Tests.Input;

public class InputSampleSceneTests
{
    private static TestHost Sample(InputSampleScheme scheme)
    {
        // The scheme goes into the game context before the load, so the scene comes up with it.
        // Three frames then pass before a test looks up an object.
        var test = new TestHost(frameTime: 1f / 60f);
        GameBuild.Register(test.Host, showSplash: false);
        test.Host.GameContext.Single<InputSampleState>().Scheme = scheme;
        SceneManager.LoadScene(GameBuild.InputSampleIndex);
        test.RunFrames(3);
        return test;
    }

    /// <summary>
    /// Searches root objects only and throws unless exactly one has the name, so a missing or
    /// doubled object fails here and not in a later assertion.
    /// </summary>
    private static Transform Find(string name) =>
        SceneManager.ActiveScene.RootObjects.Single(o => o.Name == name).Transform;

    private static Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void The_number_keys_rebuild_the_sample_with_each_scheme()
    {
        using var test = Sample(InputSampleScheme.Swerve);
        // The sample starts as Swerve, so Alpha1 comes last: each press then changes the scheme,
        // and no expected title can be left over from the step before.
        var keys = new[] { KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha1 };
        var titles = new List<string>();
        foreach (var key in keys)
        {
            // The canvas is looked up again after each press, since a rebuild may replace the one
            // read before.
            test.Platform.KeyAt(test.Platform.FramesBegun, key);
            test.RunFrames(3);
            titles.Add(SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("Title")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        }
        Assert.Equal(new[] { "2  TAP", "3  DRAG", "4  PICK UP", "5  PULL", "6  SWIPE", "1  SWERVE" }, titles);
        Assert.DoesNotContain(test.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
        // A scheme that takes input at once is not started into a scene where nothing listens.
        Assert.DoesNotContain(test.Log.Lines(Engine.Diagnostics.LogLevel.Warning), line => line.Contains("no subscriber", StringComparison.Ordinal));
    }

    [Fact]
    public void A_drag_slides_the_swerve_block()
    {
        using var test = Sample(InputSampleScheme.Swerve);
        var block = Find("Slider");
        var x = block.Position.X;
        // The drag goes 300 pixels to the right over 20 frames; running 24 lets it finish before
        // the block is read.
        test.Platform.Script = new InputScript().Drag(test.Platform.FramesBegun, new Vector2(400, 900), new Vector2(700, 900), 20);
        test.RunFrames(24);
        Assert.True(block.Position.X > x + 1f, $"the block is at {block.Position.X}");
    }

    [Fact]
    public void A_dragged_crate_follows_the_finger_over_the_board()
    {
        using var test = Sample(InputSampleScheme.TapDrag);
        var crate = Find("Crate 3");
        var target = new Vector3(1.5f, 0f, -2.5f);
        // The press aims 0.4 above the crate's position and the drag ends on a board point at
        // height 0. Only x and z are expected to reach the target: the crate itself must end at
        // height 0.4.
        test.Platform.Script = new InputScript().Drag(test.Platform.FramesBegun, ScreenOf(crate.Position + new Vector3(0f, 0.4f, 0f)), ScreenOf(target), 10);
        test.RunFrames(14);
        Assert.Equal(target.X, crate.Position.X, 1);
        Assert.Equal(target.Z, crate.Position.Z, 1);
        Assert.Equal(0.4f, crate.Position.Y, 2);
    }

    [Fact]
    public void The_gesture_hint_follows_the_finger_while_a_crate_is_picked_up_and_hides_on_release()
    {
        using var test = Sample(InputSampleScheme.Selector);
        var crate = Find("Crate 2");
        var hint = SceneManager.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Veyro.GameGestureUI>()).Single().spriteRenderer!;
        var from = ScreenOf(crate.Position + new Vector3(0f, 0.4f, 0f));
        var to = ScreenOf(new Vector3(2f, 0f, -2f));
        // Press and move fall on two successive frames, so two frames apply both. No release is
        // scripted yet, which keeps the crate held while the hint is checked.
        test.Platform.Script = new InputScript().Press(test.Platform.FramesBegun, from).Move(test.Platform.FramesBegun + 1, to);
        test.RunFrames(2);
        Assert.True(hint.Enabled);
        Assert.Equal(to.X, hint.RectTransform.ScreenPosition.X, 0);
        Assert.Equal(2f, crate.Position.X, 1);
        // The release is added to the script already in play, for the very next frame, so a single
        // frame must hide the hint.
        test.Platform.Script.Release(test.Platform.FramesBegun);
        test.RunFrames(1);
        Assert.False(hint.Enabled);
    }

    [Fact]
    public void A_swipe_hops_the_hopper_one_tile()
    {
        using var test = Sample(InputSampleScheme.Swipe);
        var hopper = Find("Hopper");
        var start = hopper.Position;
        // Moves 400 pixels towards higher screen y, which must become a hop along +z. The match to
        // three decimals around 1.3 also rules out a second hop, which would end at 2.6.
        test.Platform.Script = new InputScript().Drag(test.Platform.FramesBegun, new Vector2(540, 800), new Vector2(540, 1200), 5);
        test.RunFrames(8);
        Assert.Equal(start.Z + 1.3f, hopper.Position.Z, 3);
    }

    [Fact]
    public void The_slingshot_pull_starts_the_level_and_the_release_flings_the_stone_forward()
    {
        using var test = Sample(InputSampleScheme.PullRelease);
        var stone = Find("Stone");
        var rest = stone.Position;
        var press = ScreenOf(rest);
        // Pulls 200 pixels towards lower screen y in 10 frames. After 11 frames the stone must
        // still be behind its rest position; the next 20 give the fling time to carry it past.
        test.Platform.Script = new InputScript().Drag(test.Platform.FramesBegun, press, press - new Vector2(0, 200), 10);
        test.RunFrames(11);
        Assert.True(stone.Position.Z < rest.Z - 1f, $"pulled to {stone.Position}");
        test.RunFrames(20);
        Assert.True(stone.Position.Z > rest.Z + 1f, $"flung to {stone.Position}");
    }
}
