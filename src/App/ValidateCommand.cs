using Content.Levels;

namespace App;

// "validate [files...]": checks the shipped levels, or the named level files, without opening a
// window, prints one line per file and exits with 1 when any file has an error.
internal static class ValidateCommand
{
    public const string Name = "validate";

    public static int Run(IReadOnlyList<string> files)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var results = files.Count == 0
            ? LevelValidator.ValidateShipped(assets, out _)
            : LevelValidator.Validate(files, assets);
        var failed = 0;
        foreach (var result in results)
        {
            if (result.Error is null)
            {
                Console.WriteLine($"ok      {Path.GetFileName(result.File)}");
                continue;
            }
            failed++;
            Console.WriteLine($"error   {result.Error}");
        }
        Console.WriteLine(failed == 0 ? $"{results.Count} level files valid" : $"{failed} of {results.Count} level files have errors");
        return failed == 0 ? 0 : 1;
    }
}
