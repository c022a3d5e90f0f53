/*
 * Checks which world labels and pictures RenderList.Build gathers, with one object for each reason
 * to be left out. After a first Build those reasons are removed, except for the destroyed label,
 * and the same list is built again.
 */
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>Which world labels and pictures a frame gathers to draw.</summary>
public class WorldLabelListTests
{
    [Fact]
    public void A_frame_gathers_the_enabled_labels_and_pictures_on_active_objects_that_have_something_to_show()
    {
        using var test = new TestHost();
        WorldText shown = null!, empty = null!, disabled = null!, inactive = null!, destroyed = null!;
        WorldSprite picture = null!, blank = null!;
        test.LoadScene(_ =>
        {
            shown = Label("X2");
            empty = Label("");
            disabled = Label("X3");
            disabled.Enabled = false;
            inactive = Label("X4");
            inactive.GameObject.SetActive(false);
            destroyed = Label("X5");
            picture = new GameObject("Gem").AddComponent<WorldSprite>();
            picture.Sprite = ProceduralSprites.Gem;
            blank = new GameObject("Blank").AddComponent<WorldSprite>();
        });
        test.RunFrames(1);
        // Destroyed only after a frame has run, so the label has already been part of the world
        // and must be taken out of it; the next frame lets the destruction take effect before
        // Build.
        EngineObject.Destroy(destroyed.GameObject);
        test.RunFrames(1);

        var list = new RenderList();
        list.Build(test.Host.RenderWorld);
        Assert.Equal([shown], list.Labels);
        Assert.Equal([picture], list.Pictures);

        // Switching on and filling in joins the next frame; the lists are rebuilt, not appended.
        empty.Value = "X1.5";
        disabled.Enabled = true;
        inactive.GameObject.SetActive(true);
        blank.Sprite = ProceduralSprites.Lock;
        list.Build(test.Host.RenderWorld);
        // The label and picture shown before appear once although the list was built twice.
        Assert.Equal([shown, empty, disabled, inactive], list.Labels);
        Assert.Equal([picture, blank], list.Pictures);
    }

    private static WorldText Label(string text)
    {
        var label = new GameObject(text).AddComponent<WorldText>();
        label.Value = text;
        return label;
    }
}
