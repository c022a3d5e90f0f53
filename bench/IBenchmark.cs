namespace Bench;

/// <summary>A benchmark that reports one or more measured rows.</summary>
internal interface IBenchmark
{
    string Name { get; }

    IEnumerable<BenchmarkResult> Run();
}

/// <summary>One measured row: time per operation (mean and median of samples) and bytes allocated per operation.</summary>
internal readonly record struct BenchmarkResult(string Name, double MeanSeconds, double MedianSeconds, double BytesPerOperation);
