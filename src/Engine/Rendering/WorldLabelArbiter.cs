using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Keeps the world labels readable among the interface, the runner and each other: every frame,
/// after the camera has moved, a label whose box on screen meets a showing
/// <see cref="LabelOccluder"/> (the HUD, a callout), the box of the object it keeps clear of (the
/// runner), or the box of a nearer label that shows, or that has grown past
/// <see cref="MaxHeightShare"/> of the screen, is hidden at once, and one that is clear again
/// fades back in over <see cref="FadeInSeconds"/>. Labels that do not give way
/// (<see cref="WorldText.GivesWay"/>) are left alone. A label that fits the screen
/// (<see cref="WorldText.FitsScreen"/>) is drawn smaller where it would reach past the screen's
/// sides, at most <see cref="ScreenMargin"/> from them. Put it on the main camera's object after the
/// camera brain, so it reads the camera's pose of the frame. Allocates nothing per frame. Main thread.
/// </summary>
public sealed class WorldLabelArbiter : Behaviour
{
    // A face's capitals and digits are about this wide per letter and this tall, as shares of the
    // line height; the box is the ink with the outline, a little generous, never the full line.
    private const float LetterWidth = 0.62f;
    private const float InkHeight = 0.8f;

    /// <summary>Pixels a fitted label keeps from the screen's sides.</summary>
    public float ScreenMargin = 12f;

    /// <summary>
    /// The largest share of the screen's height a label's box may take and still show: a label the
    /// camera has come right up to (the win view beside a step) is a wall of letters, not a sign.
    /// </summary>
    public float MaxHeightShare = 0.2f;

    /// <summary>Seconds a label that is clear again takes to come back (real time).</summary>
    public float FadeInSeconds = 0.2f;

    /// <summary>What the labels keep clear of besides the interface (the runner), or null.</summary>
    public Transform? keepClear;

    /// <summary>The box around <see cref="keepClear"/>'s position that labels keep off, in its own axes: centre.</summary>
    public Vector3 keepClearCentre = new(0f, 0.95f, 0f);

    /// <summary>Half the size of that box.</summary>
    public Vector3 keepClearHalfSize = new(0.45f, 0.95f, 0.35f);

    private Rect[] _occluders = new Rect[16];
    private int _occluderCount;
    private Entry[] _entries = new Entry[32];
    private int _entryCount;

    /// <summary>
    /// The box on screen (pixels, origin bottom-left) of <paramref name="label"/> seen from
    /// <paramref name="camera"/> on a <paramref name="width"/> × <paramref name="height"/> screen,
    /// and its distance from the camera. False when the label is behind the camera or empty.
    /// </summary>
    public static bool ScreenBox(WorldText label, Camera camera, int width, int height, out Rect box, out float depth)
    {
        box = default;
        var transform = label.Transform;
        depth = Vector3.Dot(transform.Position - camera.Transform.Position, camera.Transform.Forward);
        var (letters, lines) = Measure(label.Value);
        if (depth <= camera.NearClipPlane || letters == 0)
            return false;
        var scale = transform.LossyScale;
        var outline = label.OutlineWidth * label.Height;
        var fit = Math.Clamp(label.Fit, 0f, 1f);
        var halfWidth = (letters * LetterWidth * label.Height + 2f * outline) * 0.5f * MathF.Abs(scale.X) * fit;
        var halfHeight = ((lines - 1 + InkHeight) * label.Height + 2f * outline) * 0.5f * MathF.Abs(scale.Y) * fit;
        if (halfWidth <= 0f || halfHeight <= 0f)
            return false;
        var (right, up) = label.FaceCamera ? (camera.Transform.Right, camera.Transform.Up) : (transform.Right, transform.Up);
        return QuadScreenBox(transform.Position, right * halfWidth, up * halfHeight, camera, width, height, out box);
    }

    /// <summary>
    /// The box on screen of the quad <paramref name="centre"/> ± <paramref name="right"/> ±
    /// <paramref name="up"/> (half extents as vectors); false when any corner is behind the camera.
    /// </summary>
    public static bool QuadScreenBox(Vector3 centre, Vector3 right, Vector3 up, Camera camera, int width, int height, out Rect box)
    {
        box = default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var point = centre + ((corner & 1) == 0 ? -right : right) + ((corner & 2) == 0 ? -up : up);
            var screen = camera.WorldToScreenPoint(point, width, height);
            if (screen.Z <= 0f)
                return false;
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        box = Rect.FromMinMax(min, max);
        return true;
    }

    /// <summary>The box on screen of a world box (<paramref name="centre"/>, <paramref name="halfSize"/> in <paramref name="frame"/>'s axes); false when any of it is behind the camera.</summary>
    public static bool ScreenBox(Transform frame, Vector3 centre, Vector3 halfSize, Camera camera, int width, int height, out Rect box)
    {
        box = default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = centre + new Vector3((corner & 1) == 0 ? -halfSize.X : halfSize.X, (corner & 2) == 0 ? -halfSize.Y : halfSize.Y, (corner & 4) == 0 ? -halfSize.Z : halfSize.Z);
            var screen = camera.WorldToScreenPoint(frame.TransformPoint(local), width, height);
            if (screen.Z <= 0f)
                return false;
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        box = Rect.FromMinMax(min, max);
        return true;
    }

    /// <summary>Whether two screen boxes share any area.</summary>
    public static bool Meet(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        var width = Screen.Width;
        var height = Screen.Height;
        GatherOccluders(camera, width, height);

        var labels = WorldText.AllEnabled(GameObject.Host);
        _entryCount = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.FitsScreen)
                FitToScreen(label, camera, width, height);
            if (!label.GivesWay)
                continue;
            if (!ScreenBox(label, camera, width, height, out var box, out var depth))
                continue;
            if (_entryCount == _entries.Length)
                Array.Resize(ref _entries, _entryCount * 2);
            // Nearest first, by insertion: a handful of labels are in view at a time.
            var at = _entryCount++;
            while (at > 0 && _entries[at - 1].Depth > depth)
            {
                _entries[at] = _entries[at - 1];
                at--;
            }
            _entries[at] = new Entry(label, box, depth);
        }

        var step = FadeInSeconds > 0f ? Time.UnscaledDeltaTime / FadeInSeconds : 1f;
        var shown = 0;
        for (var i = 0; i < _entryCount; i++)
        {
            var entry = _entries[i];
            if (entry.Box.Height > MaxHeightShare * height || Blocked(entry.Box, shown))
            {
                entry.Label.Visibility = 0f;
                continue;
            }
            entry.Label.Visibility = MathF.Min(1f, entry.Label.Visibility + step);
            // The shown labels are kept at the front of the list, nearest first.
            _entries[shown++] = entry;
        }
    }

    // Shrinks the label about its middle until it lies within the screen's sides (it never grows
    // past its own size).
    private void FitToScreen(WorldText label, Camera camera, int width, int height)
    {
        label.Fit = 1f;
        if (!ScreenBox(label, camera, width, height, out var box, out _))
            return;
        var middle = box.X + box.Width * 0.5f;
        var room = MathF.Min(middle - ScreenMargin, width - ScreenMargin - middle);
        var half = box.Width * 0.5f;
        if (half > room)
            label.Fit = Math.Clamp(room / half, 0.05f, 1f);
    }

    private void GatherOccluders(Camera camera, int width, int height)
    {
        _occluderCount = 0;
        var occluders = LabelOccluder.AllEnabled(GameObject.Host);
        for (var i = 0; i < occluders.Count; i++)
        {
            if (occluders[i].Shows)
                Add(occluders[i].ScreenRect);
        }
        if (keepClear is not null && keepClear.GameObject.ActiveInHierarchy && ScreenBox(keepClear, keepClearCentre, keepClearHalfSize, camera, width, height, out var runner))
            Add(runner);
    }

    private void Add(Rect box)
    {
        if (_occluderCount == _occluders.Length)
            Array.Resize(ref _occluders, _occluderCount * 2);
        _occluders[_occluderCount++] = box;
    }

    private bool Blocked(Rect box, int shown)
    {
        for (var i = 0; i < _occluderCount; i++)
        {
            if (Meet(box, _occluders[i]))
                return true;
        }
        for (var i = 0; i < shown; i++)
        {
            if (Meet(box, _entries[i].Box))
                return true;
        }
        return false;
    }

    private static (int Letters, int Lines) Measure(string text)
    {
        var widest = 0;
        var run = 0;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            run++;
            widest = Math.Max(widest, run);
        }
        return (widest, lines);
    }

    private readonly record struct Entry(WorldText Label, Rect Box, float Depth);
}
