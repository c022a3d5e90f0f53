using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Analytics;

public sealed class ServiceCallLogTests
{
    // Every level records its progression calls: a long run keeps the latest in memory and the
    // whole record in the file.
    [Fact]
    public void Memory_keeps_the_latest_calls_and_the_file_every_call()
    {
        using var test = new TestHost();
        var log = ServiceCallLog.Current;
        var total = ServiceCallLog.MemoryCapacity + 5;
        for (var i = 0; i < total; i++)
            log.Record("analytics", "design", ("value", i));

        Assert.True(log.Calls.Count <= ServiceCallLog.MemoryCapacity);
        Assert.Equal(Enumerable.Range(total - log.Calls.Count, log.Calls.Count), log.Calls.Select(c => (int)c.Arguments["value"]!));
        Assert.Equal(total, File.ReadAllLines(ServiceCallLog.FilePath).Length);
    }

    // Two lines a level for the life of an install: a full file moves aside (replacing the one
    // before) and a new one begins, so the record on disk stays bounded.
    [Fact]
    public void A_full_file_moves_aside_and_a_new_one_begins()
    {
        using var test = new TestHost();
        var log = ServiceCallLog.Current;
        var previous = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(ServiceCallLog.FilePath)!, ServiceCallLog.PreviousFileName);
        File.WriteAllText(previous, "older\n");
        File.WriteAllText(ServiceCallLog.FilePath, new string('x', (int)ServiceCallLog.FileLimitBytes - 1) + "\n");

        log.Record("analytics", "design", ("value", 1));
        log.Record("analytics", "design", ("value", 2));

        Assert.Equal(ServiceCallLog.FileLimitBytes, new FileInfo(previous).Length);
        var lines = File.ReadAllLines(ServiceCallLog.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"value\":2", lines[1]);
    }
}
