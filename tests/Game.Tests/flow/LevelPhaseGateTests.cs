/*
 * Drives a LevelPhaseGate with a bare signal bus and a journal its three handlers write to,
 * through opening, closing and opening again.
 */
using Engine.Signals;
using Engine.Tests.Support;
using Veyro;

namespace Game.Tests.Flow;

public class LevelPhaseGateTests
{
    [Fact]
    public void An_open_gate_follows_the_level_s_start_and_end_once_and_a_closed_one_nothing()
    {
        using var test = new TestHost();
        var bus = new SignalBus();
        bus.DeclareSignal<LevelStartSignal>();
        bus.DeclareSignal<LevelCompleteSignal>();
        bus.DeclareSignal<LevelFailSignal>();
        var journal = new List<string>();
        var gate = new LevelPhaseGate(() => journal.Add("start"), () => journal.Add("complete"), () => journal.Add("fail"));

        gate.Open(bus);
        // A second Open must not subscribe again, or the journal would hold each phase twice.
        gate.Open(bus);
        Assert.True(gate.IsOpen);
        bus.Fire(new LevelStartSignal());
        bus.Fire(new LevelCompleteSignal());
        bus.Fire(new LevelFailSignal());
        Assert.Equal(new[] { "start", "complete", "fail" }, journal);

        gate.Close();
        gate.Close();
        Assert.False(gate.IsOpen);
        bus.Fire(new LevelStartSignal());
        bus.Fire(new LevelFailSignal());
        // Still the three entries from before: the closed gate passed on neither signal, and
        // closing twice did no harm.
        Assert.Equal(3, journal.Count);

        // Opened again, the same handlers follow again.
        gate.Open(bus);
        bus.Fire(new LevelStartSignal());
        Assert.Equal("start", journal[^1]);
    }
}
