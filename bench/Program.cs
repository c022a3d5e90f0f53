namespace Bench;

/// <summary>
/// Plain benchmark harness: each benchmark warms up, then measures time and bytes allocated per
/// frame (or per call) on the main thread. Run: dotnet run -c Release --project bench [name...]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var all = new IBenchmark[]
        {
            new FrameCostBenchmark(),
            new PathBenchmark(),
            new MeshCutBenchmark(),
            new RenderBenchmark(),
        };
        Console.WriteLine($"{"benchmark",-64} {"mean",12} {"median",12} {"alloc/op",12}");
        foreach (var benchmark in all)
        {
            if (args.Length > 0 && !args.Contains(benchmark.Name))
                continue;
            foreach (var result in benchmark.Run())
                Console.WriteLine($"{result.Name,-64} {Format(result.MeanSeconds),12} {Format(result.MedianSeconds),12} {result.BytesPerOperation,10:0.0} B");
        }
        return 0;
    }

    private static string Format(double seconds) => seconds switch
    {
        < 1e-6 => $"{seconds * 1e9:0.0} ns",
        < 1e-3 => $"{seconds * 1e6:0.00} µs",
        _ => $"{seconds * 1e3:0.000} ms",
    };
}
