/*
 * Checks when the confetti plays in each mode, using a real scene and signal bus. One run fires
 * the finish-line signal and then the win signal, comparing the manager's play count with the live
 * particles after each. It then disables the manager and fires both again, which must leave the
 * count unchanged. The undefined mode 7 must play on neither signal.
 */
using Content.Effects;
using Engine;
using Engine.Particles;
using Game.Tests.Slicing;
using Veyro;
using static Veyro.ConfettiManager;

namespace Game.Tests.feedback;

public class ConfettiManagerTests
{
    [Theory]
    // mode, plays after crossing the finish, plays after the win as well
    [InlineData(PlayConfettiEvent.CrossedWin, 1, 1)]
    [InlineData(PlayConfettiEvent.LevelWin, 0, 1)]
    [InlineData(PlayConfettiEvent.Both, 1, 2)]
    [InlineData((PlayConfettiEvent)7, 0, 0)]
    public void The_confetti_plays_on_the_signals_its_mode_names(PlayConfettiEvent mode, int afterCrossing, int afterWin)
    {
        ConfettiManager manager = null!;
        ParticleSystem confetti = null!;
        using var fixture = new CutsFixture(scene =>
        {
            confetti = EngineObject.Instantiate(EffectTemplates.Particle(scene.Host, EffectTemplates.Confetti));
            manager = new GameObject("Confetti").AddComponent<ConfettiManager>();
            manager.confetti = confetti;
            manager.playConfettiEvent = mode;
        });
        fixture.RunFrames(1);
        Assert.Equal(0, confetti.ParticleCount);

        fixture.Bus.Fire(new CrossedWinSignal());
        fixture.RunFrames(1);
        Assert.Equal(afterCrossing, manager.PlayCount);
        Assert.Equal(afterCrossing > 0, confetti.ParticleCount > 0);
        fixture.RunFrames(10);
        // Taken after ten more frames, so the win is judged against particles left from the
        // crossing. In mode Both a second play must raise this number; in CrossedWin it must not
        // grow.
        var before = confetti.ParticleCount;

        fixture.Bus.Fire(new LevelCompleteSignal());
        fixture.RunFrames(1);
        Assert.Equal(afterWin, manager.PlayCount);
        Assert.Equal(afterWin > afterCrossing, confetti.ParticleCount > before);

        // Switched off, it listens to nothing.
        manager.Enabled = false;
        fixture.Bus.Fire(new CrossedWinSignal());
        fixture.Bus.Fire(new LevelCompleteSignal());
        Assert.Equal(afterWin, manager.PlayCount);
    }
}
