/*
 * Covers three small presentation components: a prop that bobs, an interface marker placed over a
 * world point, and a loader that fills a gate's label and picture. Each test wires its objects in
 * the fixture's build step, because the components read their settings once frames begin to run.
 * The first frame then does the set-up work, and the assertions look at the result or at how it
 * changes over further frames.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Veyro;

namespace Game.Tests.LevelObjects;

/// <summary>Floating props, interface markers over world points, and gate labels.</summary>
public class PropAnimationTests
{
    [Fact]
    public void A_floating_prop_bobs_between_its_resting_height_and_the_fixed_low_point_until_disabled()
    {
        FloatAnimation floating = null!;
        using var props = new PropsFixture(_ =>
        {
            var gem = new GameObject("Gem");
            gem.Transform.LocalPosition = new Vector3(2f, 1f, 7f);
            floating = gem.AddComponent<FloatAnimation>();
            // Linear easing makes the height between the two ends a simple proportion that can be
            // checked partway down.
            floating.moveEase = Ease.Linear;
        });
        props.RunFrames(1);

        float low = float.MaxValue, high = float.MinValue;
        // Sample i is taken after i + 2 frames, counting the one run above. Index 10 is thus 0.24
        // s in, where the height should be 1 − 1.5 × 0.48 = 0.28.
        var samples = new List<float>();
        for (int frame = 0; frame < 100; frame++)
        {
            props.RunFrames(1);
            float y = floating.Transform.LocalPosition.Y;
            samples.Add(y);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            Assert.Equal((2f, 7f), (floating.Transform.LocalPosition.X, floating.Transform.LocalPosition.Z));
        }
        // 2 s at 0.5 s a half-cycle: two full bobs from 1 down to −0.5 and back, not around 1.
        Assert.Equal(-0.5f, low, 0.05f);
        // The prop moves 0.06 per frame, so the sample nearest a turning point can miss it by
        // 0.03, which the tolerance of 0.05 covers.
        Assert.Equal(1f, high, 0.05f);
        // Eased linearly: a quarter second in (the bob starts with the first frame), about halfway down.
        Assert.Equal(1f - 1.5f * 0.24f / 0.5f, samples[10], 0.04f);

        // Disabling must freeze the prop at its current height, not send it back to rest.
        floating.Enabled = false;
        var stopped = floating.Transform.LocalPosition;
        props.RunFrames(20);
        Assert.False(floating.IsFloating);
        Assert.Equal(stopped, floating.Transform.LocalPosition);
    }

    [Fact]
    public void A_marker_is_put_over_its_world_point_once_when_created()
    {
        RectTransform marker = null!;
        Transform target = null!;
        using var props = new PropsFixture(_ =>
        {
            // The tag is what lets Camera.Main find this camera, which the expected screen point
            // below is computed from.
            var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, 4f, -6f);
            eye.Transform.LookAt(new Vector3(0f, 0f, 10f));
            eye.AddComponent<Camera>();

            target = new GameObject("Gate").Transform;
            target.Position = new Vector3(1.5f, 0f, 12f);

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var element = new GameObject("Price");
            element.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            marker = element.AddComponent<RectTransform>();
            var follow = element.AddComponent<FollowUI>();
            // Target and offset are set before the first frame, since the marker is placed once
            // and later changes are not followed.
            follow.target = target;
            follow.offset = new Vector3(0f, 2f, 0f);
        });
        props.RunFrames(1);

        var expected = Camera.Main!.WorldToScreenPoint(new Vector3(1.5f, 2f, 12f));
        Assert.Equal(expected.X, marker.ScreenPosition.X, 0.01f);
        Assert.Equal(expected.Y, marker.ScreenPosition.Y, 0.01f);
        // Guards against a view in which the expected point falls on the screen centre, where a
        // marker left in the middle would pass unnoticed.
        Assert.NotEqual(new Vector2(Screen.Width / 2f, Screen.Height / 2f), marker.ScreenPosition);

        // It does not follow: the target moving leaves the marker where it was put.
        var placed = marker.ScreenPosition;
        // Three metres sideways would clearly shift the projected point, so an unchanged marker
        // shows that it was not placed again.
        target.Position += new Vector3(3f, 0f, 0f);
        props.RunFrames(5);
        Assert.Equal(placed, marker.ScreenPosition);
    }

    [Fact]
    public void A_gate_shows_its_title_and_picture_from_its_asset_file()
    {
        var fromFile = AssetSerializer.Deserialize<GateData>("""{ "text": "50", "icon": "Lock" }""", "gate.json");
        var inCode = new GateData { text = "X2", icon = "Lock" };
        GateDataLoader locked = null!, starred = null!, bare = null!;
        using var props = new PropsFixture(_ =>
        {
            // This data now has both a picture and an icon name, which sets up the check of which
            // one takes precedence.
            inCode.sprite = ProceduralSprites.Star;
            locked = Gate("Gate", fromFile);
            starred = Gate("Step", inCode);
            // Has neither a label nor an image assigned, so the first frame must get through with
            // both missing.
            bare = new GameObject("Bare").AddComponent<GateDataLoader>();
            bare.gateData = inCode;
        });
        props.RunFrames(1);

        Assert.Equal("50", locked.titleText!.Value);
        Assert.Same(ProceduralSprites.Lock, locked.gateImg!.Sprite);
        // A picture set in code wins over the named one.
        Assert.Equal("X2", starred.titleText!.Value);
        Assert.Same(ProceduralSprites.Star, starred.gateImg!.Sprite);
        // An unknown icon name yields no picture instead of raising an error.
        Assert.Null(new GateData { icon = "NoSuchIcon" }.Sprite);
    }

    /// <summary>
    /// Puts loader, label and image on one object and links them. It has to be called in the build
    /// step, because the loader copies the data across during the first frame.
    /// </summary>
    private static GateDataLoader Gate(string name, GateData data)
    {
        var gate = new GameObject(name);
        var loader = gate.AddComponent<GateDataLoader>();
        loader.gateData = data;
        loader.titleText = gate.AddComponent<WorldText>();
        loader.gateImg = gate.AddComponent<WorldSprite>();
        return loader;
    }
}
