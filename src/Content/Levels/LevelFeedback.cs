using System.Numerics;
using Content.Audio;
using Content.Effects;
using Content.Meshes;
using Content.Player;
using Content.Slicing;
using Engine;
using Veyro;

namespace Content.Levels;

/// <summary>
/// What answers a level's events: the feedback manager with the gem burst and the gem, win and
/// lose sequences, the confetti over the finish line, and, for levels that send food to the bowl,
/// the bowl on the runner. On the runner it puts what makes cuts and losses felt: the cut stage
/// (the halves' throw, the hit-stop, the shake and sound of a character's cut), the bumper that
/// knocks over the characters the body or the bar runs into, and the loss feedback of its gems.
/// Build-time, main thread.
/// </summary>
public static class LevelFeedback
{
    /// <summary>Name of the feedback manager's object.</summary>
    public const string FeedbackName = "Feedback";

    /// <summary>Name of the confetti's object.</summary>
    public const string ConfettiName = "Confetti";

    /// <summary>Where the bowl rides on the runner: behind it, at hip height (runner space, metres).</summary>
    public static readonly Vector3 BowlSeat = new(0f, 1.1f, -1.4f);

    /// <summary>Where the confetti bursts from: just ahead of the runner's feet, so that it rises around the runner at the finish and the win (runner space, metres).</summary>
    public static readonly Vector3 ConfettiSeat = new(0f, 0.2f, 0.8f);

    /// <summary>Adds the level's feedback, confetti and (with <paramref name="bowl"/>) the bowl.</summary>
    public static BowlController? Build(EngineHost host, MeshCache meshes, RunnerParts runner, bool bowl)
    {
        var owner = new GameObject(FeedbackName);
        var feedback = owner.AddComponent<FeedbackManager>();
        feedback.gemGainedEffect = EffectTemplates.Particle(host, EffectTemplates.GemBurst);
        feedback.gemGainedFb = EffectTemplates.PlaceSequence(host, EffectTemplates.GemFeedback, owner.Transform);
        feedback.winFb = EffectTemplates.PlaceSequence(host, EffectTemplates.WinFeedback, owner.Transform);
        feedback.loseFb = EffectTemplates.PlaceSequence(host, EffectTemplates.LoseFeedback, owner.Transform);

        AddCutStage(runner);
        AddLossFeedback(runner);

        var confettiOwner = new GameObject(ConfettiName);
        confettiOwner.Transform.SetParent(runner.Model.Transform, worldPositionStays: false);
        confettiOwner.Transform.LocalPosition = ConfettiSeat;
        var confetti = EngineObject.Instantiate(EffectTemplates.Particle(host, EffectTemplates.Confetti), confettiOwner.Transform);
        var manager = confettiOwner.AddComponent<ConfettiManager>();
        manager.confetti = confetti;
        manager.playConfettiEvent = ConfettiManager.PlayConfettiEvent.Both;

        return bowl ? BowlFactory.Create(meshes, runner.Root.Transform, BowlSeat) : null;
    }

    private static void AddCutStage(RunnerParts runner)
    {
        var owner = runner.Root;
        var stage = owner.AddComponent<CutStage>();
        stage.runner = runner.Follower;
        stage.centre = runner.Model.Transform;
        stage.hitStop = owner.AddComponent<HitStop>();
        stage.cutSound = GameSounds.CharacterCut;
        // On the body, so it follows the finish's steering as the body and the bar do.
        var bumper = runner.Model.AddComponent<CrowdBumper>();
        bumper.runner = runner.Follower;
        bumper.bar = runner.Tether.Transform;
        // Characters out of the runner's reach stay out of the physics.
        runner.Model.AddComponent<CrowdReach>();
    }

    private static void AddLossFeedback(RunnerParts runner)
    {
        var loss = runner.Root.AddComponent<GemLossFeedback>();
        loss.resourceData = runner.Gems;
        loss.lossSound = GameSounds.Loss;
    }
}
