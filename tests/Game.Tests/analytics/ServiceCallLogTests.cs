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
}
