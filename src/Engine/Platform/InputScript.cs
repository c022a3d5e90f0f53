using System.Numerics;
using Newtonsoft.Json;

namespace Engine.Platform;

/// <summary>
/// A recording of input by frame number: pointer presses, moves and releases and key presses.
/// Replayed into an <see cref="InputState"/> it gives the same frames of input in any backend,
/// so a level played from a script ends the same way every time. Stored as JSON.
/// </summary>
public sealed class InputScript
{
    /// <summary>The events in frame order (several may share a frame; they apply in list order).</summary>
    [JsonProperty("events")]
    public List<InputEvent> Events { get; } = new();

    /// <summary>Adds a press of the primary pointer at <paramref name="position"/> (pixels, origin bottom-left).</summary>
    public InputScript Press(int frame, Vector2 position) => Add(new InputEvent(frame, InputEventKind.PointerDown, position, KeyCode.None));

    /// <summary>Adds a move of the held pointer.</summary>
    public InputScript Move(int frame, Vector2 position) => Add(new InputEvent(frame, InputEventKind.PointerMove, position, KeyCode.None));

    /// <summary>Adds a release of the primary pointer.</summary>
    public InputScript Release(int frame) => Add(new InputEvent(frame, InputEventKind.PointerUp, default, KeyCode.None));

    /// <summary>Adds a press of <paramref name="key"/>, held for that frame only.</summary>
    public InputScript Key(int frame, KeyCode key) => Add(new InputEvent(frame, InputEventKind.Key, default, key));

    /// <summary>Adds a drag: press at <paramref name="from"/>, straight moves over <paramref name="frames"/> frames, release at <paramref name="to"/>.</summary>
    public InputScript Drag(int frame, Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        Press(frame, from);
        for (var i = 1; i <= frames; i++)
            Move(frame + i, Vector2.Lerp(from, to, (float)i / frames));
        return Release(frame + frames + 1);
    }

    /// <summary>The last frame that has an event, or -1 for an empty script.</summary>
    public int LastFrame
    {
        get
        {
            var last = -1;
            foreach (var e in Events)
                last = Math.Max(last, e.Frame);
            return last;
        }
    }

    /// <summary>Applies the events of <paramref name="frame"/> to <paramref name="input"/>, after its frame has begun.</summary>
    public void Apply(int frame, InputState input)
    {
        foreach (var e in Events)
        {
            if (e.Frame != frame)
                continue;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    input.PointerPosition = e.Position;
                    input.PointerDown = true;
                    input.PointerHeld = true;
                    break;
                case InputEventKind.PointerMove:
                    input.PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    input.PointerUp = true;
                    input.PointerHeld = false;
                    break;
                case InputEventKind.Key:
                    input.PressKey(e.Key);
                    break;
            }
        }
    }

    /// <summary>The script as JSON text.</summary>
    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.Indented);

    /// <summary>The last frame an event may name: an hour at 60 frames a second.</summary>
    public const int MaxFrame = 60 * 60 * 60;

    /// <summary>Bytes in a script file; a larger one is refused unread.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Reads a script from JSON text; throws <see cref="FormatException"/> naming the problem on bad
    /// input, an event before frame 0 or past <see cref="MaxFrame"/> included.
    /// </summary>
    public static InputScript FromJson(string json)
    {
        try
        {
            var script = new InputScript();
            JsonConvert.PopulateObject(json, script, new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error });
            for (var i = 0; i < script.Events.Count; i++)
            {
                var e = script.Events[i];
                if (e is null)
                    throw new FormatException($"Not an input script: event {i + 1} is null.");
                if (e.Frame < 0 || e.Frame > MaxFrame)
                    throw new FormatException($"Not an input script: event {i + 1} is at frame {e.Frame}, outside 0 to {MaxFrame}.");
            }
            return script;
        }
        catch (JsonException error)
        {
            throw new FormatException("Not an input script: " + error.Message, error);
        }
    }

    private InputScript Add(InputEvent e)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(e.Frame);
        Events.Add(e);
        return this;
    }
}

/// <summary>What one scripted input event does.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Key,
}

/// <summary>One scripted input event: its frame, kind, pointer position (pixels, origin bottom-left) and key.</summary>
public sealed record InputEvent(int Frame, InputEventKind Kind, Vector2 Position, KeyCode Key);
