using System.Globalization;

namespace Game.Tests.Fuzzing;

/// <summary>
/// How many inputs the fuzz tests feed. The normal test run uses a short seeded form (a few
/// seconds in all); VEYRO_FUZZ_INPUTS sets the total across all file kinds, 100000 for the full
/// run (README: "Fuzzing"). Each file kind takes a quarter: four fifths from the mutator over the
/// shipped files, one fifth from generated structures. VEYRO_FUZZ_SEED changes the seed.
/// </summary>
internal static class FuzzBudget
{
    public const int ShortTotal = 2000;

    public static int Total { get; } = Read("VEYRO_FUZZ_INPUTS", ShortTotal);

    public static int Seed { get; } = Read("VEYRO_FUZZ_SEED", 20261225);

    /// <summary>
    /// The seed for one source of inputs (a file's name): <see cref="Seed"/> plus a hash of the
    /// name that is the same in every process, so VEYRO_FUZZ_SEED reproduces a failure (a
    /// string's own GetHashCode differs from run to run).
    /// </summary>
    public static int SeedFor(string source) => Seed + (int)(Fnv1a(source) % 1000);

    // FNV-1a over the name's UTF-16 code units.
    private static uint Fnv1a(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return hash;
    }

    /// <summary>Mutated inputs for one of the four file kinds, split over <paramref name="parts"/> sources.</summary>
    public static int Mutated(int parts = 1) => Share(Total * 4 / 5, parts);

    /// <summary>Generated inputs for one of the four file kinds, split over <paramref name="parts"/> properties.</summary>
    public static int Generated(int parts = 1) => Share(Total / 5, parts);

    // A kind's quarter of the inputs, split evenly and rounded up, so the kinds together reach the total.
    private static int Share(int inputs, int parts) => Math.Max(1, (inputs + 4 * parts - 1) / (4 * parts));

    /// <summary>A folder for files written many times over: memory-backed where the system has one, so a flush costs nothing.</summary>
    public static string ScratchFolder(string name)
    {
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath();
        var folder = System.IO.Path.Combine(root, "veyro-fuzz-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static int Read(string name, int fallback)
    {
        var text = Environment.GetEnvironmentVariable(name);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
    }
}
