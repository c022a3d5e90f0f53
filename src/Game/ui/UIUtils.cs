using System.Collections;
using System.Globalization;
using Engine;
using Engine.Mathematics;

namespace Veyro;

/// <summary>
/// The interface's shared helpers, one per level scene: the counting routine every animated
/// number uses, and the short K/M/B format of large numbers.
/// </summary>
public class UIUtils : Behaviour
{
    /// <summary>
    /// A routine that counts from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds of game time, reporting one value per frame (the first
    /// is <paramref name="from"/>, the last exactly <paramref name="to"/>), then calls
    /// <paramref name="onComplete"/>. The caller starts it on its own component, so the count
    /// stops with that component.
    /// </summary>
    public IEnumerator IncrementScore(int from, int to, float duration, Action<int>? onUpdate, Action? onComplete)
    {
        float start = from;
        float timer = 0f;
        while (timer < duration)
        {
            onUpdate?.Invoke((int)Mathf.Lerp(start, to, timer / duration));
            yield return null;
            timer += Time.DeltaTime;
        }
        onUpdate?.Invoke(to);
        onComplete?.Invoke();
    }

    /// <summary>The short text of <paramref name="num"/>: 999, 1.5K, 2.5M, 2.1B (one decimal, the player's decimal separator).</summary>
    public static string MakeKmb(int num)
    {
        Span<char> buffer = stackalloc char[32];
        return new string(buffer[..FormatKmb(num, buffer)]);
    }

    /// <summary>Writes <see cref="MakeKmb"/>'s text into <paramref name="destination"/> (32 characters are always enough) and returns its length, allocating nothing.</summary>
    public static int FormatKmb(int num, Span<char> destination)
    {
        var culture = CultureInfo.CurrentCulture;
        int written;
        if (num < 1000)
        {
            num.TryFormat(destination, out written, default, culture);
            return written;
        }
        float f = num;
        char suffix;
        float shown;
        if (num <= 999999)
        {
            shown = f / 1000f;
            suffix = 'K';
        }
        else if (f < 1000000000f)
        {
            shown = f / 1000000f;
            suffix = 'M';
        }
        else
        {
            shown = f / 1000000000f;
            suffix = 'B';
        }
        shown.TryFormat(destination, out written, "F1", culture);
        destination[written] = suffix;
        return written + 1;
    }
}
