using System.Text;

namespace Game.Tests.Fuzzing;

/// <summary>
/// A seeded mutator over the bytes of a shipped file: flips, deletions, insertions of bytes and of
/// JSON tokens, duplicated and swapped ranges, truncation, and numbers swapped for extremes. The
/// same seed gives the same inputs, so a failure names the seed and input that reproduce it.
/// </summary>
internal sealed class Mutator(int seed)
{
    private static readonly string[] Tokens =
    [
        "null", "true", "false", "{", "}", "[", "]", "\"", ",", ":", "\\", "\\u0000", "\\ud800", "0", "-0", "1e999",
        "-1e999", "NaN", "99999999999", "-2147483649", "2147483647", "1.5", "123456789012345678901234567890", "\"\"",
        "{}", "[]", "\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",", "/*", "*/", "//", "\n", "\r", "\t", "é", "\u00ff",
    ];

    private readonly Random _random = new(seed);

    /// <summary>One input: <paramref name="original"/> with one to four mutations.</summary>
    public byte[] Mutate(byte[] original)
    {
        var bytes = new List<byte>(original);
        var count = 1 + _random.Next(4);
        for (var i = 0; i < count; i++)
            MutateOnce(bytes);
        return bytes.ToArray();
    }

    private void MutateOnce(List<byte> bytes)
    {
        var at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count);
        switch (_random.Next(9))
        {
            case 0 when bytes.Count > 0:
                bytes[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when bytes.Count > 0:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + _random.Next(16)));
                break;
            case 2:
                for (var n = 1 + _random.Next(8); n > 0; n--)
                    bytes.Insert(at, (byte)_random.Next(256));
                break;
            case 3:
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[_random.Next(Tokens.Length)]));
                break;
            case 4 when bytes.Count > 0:
                var length = Math.Min(bytes.Count - at, 1 + _random.Next(32));
                bytes.InsertRange(_random.Next(bytes.Count), bytes.GetRange(at, length));
                break;
            case 5 when bytes.Count > 0:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 6 when bytes.Count > 1:
                var other = _random.Next(bytes.Count);
                (bytes[at], bytes[other]) = (bytes[other], bytes[at]);
                break;
            case 7:
                ReplaceNumber(bytes, at);
                break;
            default:
                bytes.Insert(at, (byte)"{}[]\":,\\"[_random.Next(8)]);
                break;
        }
    }

    // Finds the next run of digits at or after the position and puts an extreme in its place.
    private void ReplaceNumber(List<byte> bytes, int from)
    {
        var start = bytes.FindIndex(from, b => b is >= (byte)'0' and <= (byte)'9');
        if (start < 0)
            return;
        var end = start;
        while (end < bytes.Count && bytes[end] is >= (byte)'0' and <= (byte)'9' or (byte)'.' or (byte)'e' or (byte)'-')
            end++;
        string[] extremes = ["-1", "0", "-2147483648", "2147483648", "9223372036854775808", "1e308", "-1e-400", "3.5", "00"];
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.ASCII.GetBytes(extremes[_random.Next(extremes.Length)]));
    }
}
