/*
 * Builds the sample slicing scene, runs it long enough for one sweep of the blade, and then
 * inspects the slicers, the knife and the error log that are left.
 */
using Content.Scenes;
using Content.Slicing;
using Engine;
using Engine.Diagnostics;
using Engine.Slicing;
using Engine.Tests.Support;

using Veyro;

namespace Game.Tests.Slicing;

public class SliceSampleSceneTests
{
    [Fact]
    public void One_sweep_of_the_blade_cuts_every_food_item_and_mannequin_once()
    {
        using var test = new TestHost();
        test.LoadScene(SliceSampleSceneBuilder.Build, SliceSampleSceneBuilder.SceneName);
        test.RunFrames(1);

        // 8.4 m at 2.5 m/s: a sweep takes about 3.4 s; stop before the return swing.
        test.RunFrames(190);

        var food = EngineObject.FindObjectsOfType<ObjectSlicer>();
        var people = EngineObject.FindObjectsOfType<CharacterSlicer>();
        Assert.Equal(6, food.Count);
        // This count also guards the next check, since Assert.All passes on an empty list.
        Assert.Equal(6, people.Count);
        Assert.All(people, p => Assert.True(p.IsDead));
        var knife = EngineObject.FindObjectOfType<Knife>()!;
        Assert.True(knife.SwingId > 0);
        Assert.Empty(test.Log.Lines(LogLevel.Error));
    }
}
