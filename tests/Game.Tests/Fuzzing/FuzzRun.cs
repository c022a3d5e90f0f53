using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.Fuzzing;

/// <summary>Feeds mutated copies of one shipped file to a check, naming the seed and input of a failure.</summary>
internal static class FuzzRun
{
    /// <summary>
    /// Runs <paramref name="check"/> over <paramref name="count"/> mutations of <paramref name="original"/>
    /// made with <paramref name="seed"/>. Returns how many inputs the check was fed.
    /// </summary>
    public static int Mutated(ITestOutputHelper output, string kind, byte[] original, int count, int seed, Action<byte[]> check)
    {
        var mutator = new Mutator(seed);
        for (var i = 0; i < count; i++)
        {
            var input = mutator.Mutate(original);
            try
            {
                check(input);
            }
            catch (Exception e)
            {
                throw new XunitException(kind + ": mutated input " + i + " of seed " + seed + " failed: " + e.Message +
                                         "\ninput (Base64): " + Convert.ToBase64String(input) + "\n" + e);
            }
        }

        output.WriteLine(kind + ": " + count + " mutated inputs");
        return count;
    }
}
