/*
 * Builds the mannequin's animation clips entirely from numbers, with no asset files involved. The
 * constructor runs one static builder per clip (the two run leans share one) and keeps the results
 * in get-only properties. A builder creates its clip, then attaches curves to bone paths, passing
 * the x, y and z curves in that order and null for an axis it does not key. Loop curves wrap back
 * to their first value, Ease curves settle on their last, and Hold curves stay constant. Each
 * builder hands the same length L to its clip and its curves, which keeps the two spanning the
 * same time.
 */
using Engine.Animation;
using static Content.Characters.LoopCurves;
using B = Content.Characters.MannequinBones;

namespace Content.Characters;

/// <summary>
/// The mannequin's code-made clips. Angles are local Euler degrees: about x a negative angle
/// swings a limb forward; about z a negative angle lifts the left arm out to the side and a
/// positive one the right arm. Clips are shared by every mannequin; build them once per run.
/// </summary>
public sealed class MannequinClips
{
    // Position curves are absolute local positions, so the hips' bob rides on their rest height.
    private const float H = Mannequin.HipsHeight;

    /// <summary>Builds every clip.</summary>
    public MannequinClips()
    {
        Idle = BuildIdle();
        Run = BuildRun();
        Cheer = BuildCheer();
        DanceSway = BuildDanceSway();
        DanceWave = BuildDanceWave();
        Fall = BuildFall();
        // Has to follow the three assignments above it: the array copies the references as they
        // are now, so a clip not yet built would go in as null. It holds the same instances as the
        // single properties.
        Dances = [Cheer, DanceSway, DanceWave];
        IdleLook = BuildIdleLook();
        // The argument is a sign: -1 mirrors the lean toward negative x, the mannequin's left, and
        // 1 toward its right.
        RunLeanLeft = BuildRunLean(-1f);
        RunLeanRight = BuildRunLean(1f);
        Spin = BuildSpin();
        Victory = BuildVictory();
        HoldApart = BuildHoldApart();
        HoldTogether = BuildHoldTogether();
    }

    /// <summary>Standing and looking around, 3 s loop: the second idle pose.</summary>
    public AnimationClip IdleLook { get; }

    /// <summary>Running while leaning into a swerve to the left, 0.6 s loop (in step with <see cref="Run"/>).</summary>
    public AnimationClip RunLeanLeft { get; }

    /// <summary>Running while leaning into a swerve to the right, 0.6 s loop.</summary>
    public AnimationClip RunLeanRight { get; }

    /// <summary>A full turn on the spot with a little hop, 0.8 s, played once (a new skin shows off).</summary>
    public AnimationClip Spin { get; }

    /// <summary>Arms thrown up and a jump, then a fist pump, 1.2 s loop: the win.</summary>
    public AnimationClip Victory { get; }

    /// <summary>Upper arms held out and forward at the handles of two blades apart (a layer pose, arms only).</summary>
    public AnimationClip HoldApart { get; }

    /// <summary>Both hands together in front on one combined blade's handle (a layer pose, arms only).</summary>
    public AnimationClip HoldTogether { get; }

    /// <summary>Standing and breathing, 2 s loop.</summary>
    public AnimationClip Idle { get; }

    /// <summary>Running in place, 0.6 s loop.</summary>
    public AnimationClip Run { get; }

    /// <summary>Both arms pumping overhead with a hop, 0.8 s loop.</summary>
    public AnimationClip Cheer { get; }

    /// <summary>Hips swaying side to side with the arms, 1.2 s loop.</summary>
    public AnimationClip DanceSway { get; }

    /// <summary>One arm waving overhead while the knees bounce, 1 s loop.</summary>
    public AnimationClip DanceWave { get; }

    /// <summary>Arms flung up and knees buckling, 0.5 s, held at the end.</summary>
    public AnimationClip Fall { get; }

    /// <summary>The dance and cheer clips.</summary>
    public AnimationClip[] Dances { get; }

    /// <summary>
    /// Four values over 2 s put keys at 0, 0.5, 1 and 1.5 s, and Loop adds a fifth at 2 s equal to
    /// the first, so the breath closes without a jump.
    /// </summary>
    private static AnimationClip BuildIdle()
    {
        const float L = 2f;
        var clip = new AnimationClip("Idle", L);
        // With H at 0.55 m the hips pass through 0.55, 0.542, 0.55 and 0.554. Leaving H out would
        // sink the body to its feet, because the curve replaces the local height and is not added
        // to it.
        clip.SetPosition(B.Hips, null, Loop(L, H, H - 0.008f, H, H + 0.004f), null);
        clip.SetRotation(B.Spine, Loop(L, 0f, 2f, 0f, -1f), null, null);
        // The pitch is the spine's with its sign turned, so 2 degrees of chest lean meet -2 here
        // and the face stays level while the yaw drifts by 4 degrees.
        clip.SetRotation(B.Head, Loop(L, 0f, -2f, 0f, 1f), Loop(L, 0f, 4f, 0f, -4f), null);
        clip.SetRotation(B.UpperArmLeft, null, null, Loop(L, -6f, -9f, -6f, -4f));
        clip.SetRotation(B.UpperArmRight, null, null, Loop(L, 6f, 9f, 6f, 4f));
        clip.SetRotation(B.LowerArmLeft, Loop(L, -8f, -12f, -8f, -6f), null, null);
        clip.SetRotation(B.LowerArmRight, Loop(L, -8f, -12f, -8f, -6f), null, null);
        return clip;
    }

    /// <summary>
    /// Keys fall every 0.15 s. The right limbs use the left limbs' values moved on by two keys,
    /// half a loop, which makes the strides alternate; change one side and the other must be
    /// shifted to match.
    /// </summary>
    private static AnimationClip BuildRun()
    {
        const float L = 0.6f;
        var clip = new AnimationClip("Run", L);
        // Two rises per loop, one for each step: the hips are highest at 0.15 and 0.45 s, when
        // both thighs pass through 0 degrees, and lowest when the legs are spread.
        clip.SetPosition(B.Hips, null, Loop(L, H, H + 0.04f, H, H + 0.04f), null);
        // The fixed 12 degree forward lean is nearly undone by the head's -10, leaving the face
        // about 2 degrees down.
        clip.SetRotation(B.Spine, Hold(L, 12f), Loop(L, 6f, 0f, -6f, 0f), null);
        clip.SetRotation(B.Head, Hold(L, -10f), Loop(L, -4f, 0f, 4f, 0f), null);
        clip.SetRotation(B.UpperLegLeft, Loop(L, -40f, 0f, 35f, 0f), null, null);
        clip.SetRotation(B.UpperLegRight, Loop(L, 35f, 0f, -40f, 0f), null, null);
        clip.SetRotation(B.LowerLegLeft, Loop(L, 20f, 60f, 30f, 10f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 30f, 10f, 20f, 60f), null, null);
        // Each arm opposes the leg on its own side: at time 0 the left arm is 40 degrees back
        // while the left thigh is 40 degrees forward.
        clip.SetRotation(B.UpperArmLeft, Loop(L, 40f, 0f, -45f, 0f), null, Hold(L, -10f));
        clip.SetRotation(B.UpperArmRight, Loop(L, -45f, 0f, 40f, 0f), null, Hold(L, 10f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -70f), null, null);
        clip.SetRotation(B.LowerArmRight, Hold(L, -70f), null, null);
        return clip;
    }

    /// <summary>
    /// Left and right move together here, so about z the right arm's values are the left's with the
    /// sign flipped, while the legs, which turn about x, take identical values.
    /// </summary>
    private static AnimationClip BuildCheer()
    {
        const float L = 0.8f;
        var clip = new AnimationClip("Cheer", L);
        // The hop peaks at 0.2 s with the knees straight and bottoms out at 0.6 s with them bent
        // by 40 degrees; these keys and the leg keys below must move together.
        clip.SetPosition(B.Hips, null, Loop(L, H, H + 0.08f, H, H - 0.03f), null);
        clip.SetRotation(B.Spine, Loop(L, -4f, -8f, -4f, 0f), null, null);
        clip.SetRotation(B.Head, Loop(L, -10f, -15f, -10f, -5f), null, null);
        clip.SetRotation(B.UpperArmLeft, null, null, Loop(L, -150f, -170f, -150f, -130f));
        clip.SetRotation(B.UpperArmRight, null, null, Loop(L, 150f, 170f, 150f, 130f));
        // Elbow and shoulder add up to -170 degrees at every key (-150 - 20, -170 + 0, -130 - 40),
        // so the forearm keeps pointing up while the upper arm pumps.
        clip.SetRotation(B.LowerArmLeft, null, null, Loop(L, -20f, 0f, -20f, -40f));
        clip.SetRotation(B.LowerArmRight, null, null, Loop(L, 20f, 0f, 20f, 40f));
        clip.SetRotation(B.UpperLegLeft, Loop(L, -10f, 0f, -10f, -20f), null, null);
        clip.SetRotation(B.UpperLegRight, Loop(L, -10f, 0f, -10f, -20f), null, null);
        // The knee bends twice as far as the thigh swings, the other way: -20 and 40 leave the
        // shin 20 degrees back, which keeps the foot roughly under the hip.
        clip.SetRotation(B.LowerLegLeft, Loop(L, 20f, 0f, 20f, 40f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 20f, 0f, 20f, 40f), null, null);
        return clip;
    }

    /// <summary>
    /// One sway to each side per loop, at 0.3 and 0.9 s, with the body centred at 0 and 0.6 s.
    /// </summary>
    private static AnimationClip BuildDanceSway()
    {
        const float L = 1.2f;
        var clip = new AnimationClip("DanceSway", L);
        // Sideways the hips go out once per side, but in height they dip at both extremes, in time
        // with the knees bending below.
        clip.SetPosition(B.Hips, Loop(L, 0f, 0.06f, 0f, -0.06f), Loop(L, H, H - 0.03f, H, H - 0.03f), null);
        clip.SetRotation(B.Hips, null, Loop(L, 0f, 15f, 0f, -15f), Loop(L, 0f, -8f, 0f, 8f));
        // Rolls against the hips: at 0.3 s their -8 plus 14 here tips the chest 6 degrees the
        // other way, and the head's -10 then brings it back past upright.
        clip.SetRotation(B.Spine, null, null, Loop(L, 0f, 14f, 0f, -14f));
        clip.SetRotation(B.Head, null, null, Loop(L, 0f, -10f, 0f, 10f));
        clip.SetRotation(B.UpperArmLeft, Loop(L, -60f, -30f, -60f, -90f), null, Loop(L, -40f, -70f, -40f, -20f));
        // The left arm's motion half a loop later, with the z signs mirrored, so one arm lifts
        // outward as the other drops.
        clip.SetRotation(B.UpperArmRight, Loop(L, -60f, -90f, -60f, -30f), null, Loop(L, 40f, 20f, 40f, 70f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -60f), null, null);
        clip.SetRotation(B.LowerArmRight, Hold(L, -60f), null, null);
        // Cancels the hip roll on one leg at a time: -8 + 8 leaves the left thigh upright at 0.3
        // s, and 8 - 8 the right one at 0.9 s.
        clip.SetRotation(B.UpperLegLeft, null, null, Loop(L, 0f, 8f, 0f, -4f));
        clip.SetRotation(B.UpperLegRight, null, null, Loop(L, 0f, 4f, 0f, -8f));
        clip.SetRotation(B.LowerLegLeft, Loop(L, 0f, 15f, 0f, 15f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 0f, 15f, 0f, 15f), null, null);
        return clip;
    }

    /// <summary>
    /// The knees bounce twice per loop while the arm waves once, because the leg and hip values
    /// repeat after two keys and the arm's only after four.
    /// </summary>
    private static AnimationClip BuildDanceWave()
    {
        const float L = 1f;
        var clip = new AnimationClip("DanceWave", L);
        clip.SetPosition(B.Hips, null, Loop(L, H, H - 0.06f, H, H - 0.06f), null);
        clip.SetRotation(B.Spine, null, null, Loop(L, -6f, -10f, -6f, -2f));
        clip.SetRotation(B.UpperArmRight, null, null, Loop(L, 150f, 165f, 150f, 135f));
        // Swings the same way as the upper arm, widening the wave: together they reach 165 + 30 =
        // 195 degrees at 0.25 s and 135 - 30 = 105 at 0.75 s.
        clip.SetRotation(B.LowerArmRight, null, null, Loop(L, 0f, 30f, 0f, -30f));
        clip.SetRotation(B.UpperArmLeft, Hold(L, -20f), null, Hold(L, -30f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -90f), null, null);
        clip.SetRotation(B.UpperLegLeft, Loop(L, 0f, -25f, 0f, -25f), null, null);
        clip.SetRotation(B.UpperLegRight, Loop(L, 0f, -25f, 0f, -25f), null, null);
        clip.SetRotation(B.LowerLegLeft, Loop(L, 0f, 45f, 0f, 45f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 0f, 45f, 0f, 45f), null, null);
        return clip;
    }

    /// <summary>
    /// Uses Ease, not Loop, since a looped curve would return to the standing pose by 0.5 s. Three
    /// values give keys at 0, 0.25 and 0.5 s, flat at both ends, so the last value is the final
    /// pose.
    /// </summary>
    private static AnimationClip BuildFall()
    {
        const float L = 0.5f;
        var clip = new AnimationClip("Fall", L, WrapMode.Once);
        clip.SetPosition(B.Hips, null, Ease(L, H, H - 0.1f, H - 0.2f), null);
        clip.SetRotation(B.Spine, Ease(L, 0f, -15f, -25f), null, null);
        clip.SetRotation(B.Head, Ease(L, 0f, -20f, -30f), null, null);
        clip.SetRotation(B.UpperArmLeft, Ease(L, 0f, -30f, -40f), null, Ease(L, 0f, -110f, -130f));
        clip.SetRotation(B.UpperArmRight, Ease(L, 0f, -30f, -40f), null, Ease(L, 0f, 110f, 130f));
        // The legs fold unevenly on purpose of the pose: thigh and knee end at -50 and 70 on the
        // left but -20 and 50 on the right.
        clip.SetRotation(B.UpperLegLeft, Ease(L, 0f, -30f, -50f), null, null);
        clip.SetRotation(B.UpperLegRight, Ease(L, 0f, -10f, -20f), null, null);
        clip.SetRotation(B.LowerLegLeft, Ease(L, 0f, 50f, 70f), null, null);
        clip.SetRotation(B.LowerLegRight, Ease(L, 0f, 30f, 50f), null, null);
        return clip;
    }

    /// <summary>
    /// Six values over 3 s give a key every 0.5 s; every Loop here needs the same count for its
    /// keys to line up with the others.
    /// </summary>
    private static AnimationClip BuildIdleLook()
    {
        const float L = 3f;
        var clip = new AnimationClip("IdleLook", L);
        clip.SetPosition(B.Hips, null, Loop(L, H, H - 0.01f, H, H - 0.01f, H, H), null);
        clip.SetRotation(B.Spine, Loop(L, 0f, 1f, 0f, 1f, 0f, 1f), Loop(L, 0f, 6f, 0f, -6f, 0f, 0f), null);
        // The yaw looks to one side at 0.5 s and the other at 1.5 s, then has zeros at 2 and 2.5 s
        // for a pause. The spine turns 6 degrees at the same moments, so the gaze reaches about
        // 31.
        clip.SetRotation(B.Head, Loop(L, 0f, -4f, 0f, -4f, 0f, 2f), Loop(L, 0f, 25f, 0f, -25f, 0f, 0f), null);
        clip.SetRotation(B.UpperArmLeft, null, null, Loop(L, -6f, -8f, -6f, -8f, -6f, -5f));
        clip.SetRotation(B.UpperArmRight, null, null, Loop(L, 6f, 8f, 6f, 8f, 6f, 5f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -10f), null, null);
        clip.SetRotation(B.LowerArmRight, Hold(L, -10f), null, null);
        return clip;
    }

    /// <summary>
    /// Must keep the length and leg keys of BuildRun, or the feet would fall out of step when the
    /// player moves between the two. The side factor scales the sideways terms only; the stride is
    /// the same both ways.
    /// </summary>
    private static AnimationClip BuildRunLean(float side)
    {
        const float L = 0.6f;
        var clip = new AnimationClip(side < 0f ? "RunLeanLeft" : "RunLeanRight", L);
        // Shifts the hips 3 cm toward the swerve and keeps them 1 cm lower than in Run at each
        // key.
        clip.SetPosition(B.Hips, Hold(L, 0.03f * side), Loop(L, H - 0.01f, H + 0.03f, H - 0.01f, H + 0.03f), null);
        // Leaning into the swerve: the body tips toward the side the blades move to.
        clip.SetRotation(B.Hips, null, Hold(L, 10f * side), Hold(L, -8f * side));
        // The spine adds 6 degrees of roll to the hips' 8, and the head takes 8 of those 14 back,
        // so the face tips less than the body.
        clip.SetRotation(B.Spine, Hold(L, 14f), Loop(L, 6f, 0f, -6f, 0f), Hold(L, -6f * side));
        clip.SetRotation(B.Head, Hold(L, -12f), null, Hold(L, 8f * side));
        clip.SetRotation(B.UpperLegLeft, Loop(L, -40f, 0f, 35f, 0f), null, null);
        clip.SetRotation(B.UpperLegRight, Loop(L, 35f, 0f, -40f, 0f), null, null);
        clip.SetRotation(B.LowerLegLeft, Loop(L, 20f, 60f, 30f, 10f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 30f, 10f, 20f, 60f), null, null);
        clip.SetRotation(B.UpperArmLeft, Loop(L, 35f, 0f, -40f, 0f), null, Hold(L, -10f));
        clip.SetRotation(B.UpperArmRight, Loop(L, -40f, 0f, 35f, 0f), null, Hold(L, 10f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -70f), null, null);
        clip.SetRotation(B.LowerArmRight, Hold(L, -70f), null, null);
        return clip;
    }

    /// <summary>
    /// Five Ease values put keys 0.2 s apart. Apart from the completed turn, each curve ends on the
    /// value it began with, so the pose finishes where it started.
    /// </summary>
    private static AnimationClip BuildSpin()
    {
        const float L = 0.8f;
        var clip = new AnimationClip("Spin", L, WrapMode.Once);
        clip.SetPosition(B.Hips, null, Ease(L, H, H + 0.12f, H + 0.16f, H + 0.08f, H), null);
        // The quarter steps spell out the whole turn, and 360 ends on the same facing as 0.
        // Turning the hips carries all other bones along while the root object gets no curve, so
        // the character's own heading is not keyed.
        clip.SetRotation(B.Hips, null, Ease(L, 0f, 90f, 180f, 270f, 360f), null);
        clip.SetRotation(B.UpperArmLeft, null, null, Ease(L, -10f, -70f, -80f, -70f, -10f));
        clip.SetRotation(B.UpperArmRight, null, null, Ease(L, 10f, 70f, 80f, 70f, 10f));
        // The left leg alone is tucked; the right has no curves in this clip.
        clip.SetRotation(B.UpperLegLeft, Ease(L, 0f, -30f, -35f, -20f, 0f), null, null);
        clip.SetRotation(B.LowerLegLeft, Ease(L, 0f, 50f, 60f, 30f, 0f), null, null);
        return clip;
    }

    /// <summary>
    /// Six keys 0.2 s apart: the jump peaks at 0.2 s, and the fist pump is the arms' drop to 120
    /// degrees at 0.6 s, when the hips are lowest and the knees most bent.
    /// </summary>
    private static AnimationClip BuildVictory()
    {
        const float L = 1.2f;
        var clip = new AnimationClip("Victory", L);
        clip.SetPosition(B.Hips, null, Loop(L, H, H + 0.12f, H, H - 0.04f, H, H - 0.02f), null);
        clip.SetRotation(B.Spine, Loop(L, -8f, -12f, -8f, -2f, -6f, -4f), Loop(L, 0f, 8f, 0f, -8f, 0f, 0f), null);
        clip.SetRotation(B.Head, Loop(L, -15f, -20f, -15f, -8f, -12f, -10f), null, null);
        clip.SetRotation(B.UpperArmLeft, null, null, Loop(L, -160f, -170f, -150f, -120f, -150f, -165f));
        clip.SetRotation(B.UpperArmRight, null, null, Loop(L, 160f, 170f, 150f, 120f, 150f, 165f));
        // Folds as the upper arm drops, so the two sum to between -170 and -180 degrees at every
        // key (-120 - 60 at the pump) and the fists stay above the elbows.
        clip.SetRotation(B.LowerArmLeft, null, null, Loop(L, -10f, 0f, -30f, -60f, -30f, -10f));
        clip.SetRotation(B.LowerArmRight, null, null, Loop(L, 10f, 0f, 30f, 60f, 30f, 10f));
        clip.SetRotation(B.UpperLegLeft, Loop(L, -10f, 0f, -10f, -30f, -10f, -5f), null, null);
        clip.SetRotation(B.UpperLegRight, Loop(L, -10f, 0f, -10f, -30f, -10f, -5f), null, null);
        clip.SetRotation(B.LowerLegLeft, Loop(L, 20f, 0f, 20f, 50f, 20f, 10f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 20f, 0f, 20f, 50f, 20f, 10f), null, null);
        return clip;
    }

    /// <summary>
    /// Constant curves make this a still pose, so L does not affect its shape. Keying nothing but
    /// the arms leaves the hips, spine, head and legs to whatever clip plays beneath.
    /// </summary>
    private static AnimationClip BuildHoldApart()
    {
        const float L = 1f;
        var clip = new AnimationClip("HoldApart", L);
        clip.SetRotation(B.UpperArmLeft, Hold(L, -55f), null, Hold(L, -35f));
        clip.SetRotation(B.UpperArmRight, Hold(L, -55f), null, Hold(L, 35f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -25f), null, null);
        clip.SetRotation(B.LowerArmRight, Hold(L, -25f), null, null);
        return clip;
    }

    private static AnimationClip BuildHoldTogether()
    {
        const float L = 1f;
        var clip = new AnimationClip("HoldTogether", L);
        // The opposite yaws, 25 and -25, turn both raised arms inward so the hands meet. The arms
        // also sit closer to the body than in HoldApart, 10 degrees out in place of 35.
        clip.SetRotation(B.UpperArmLeft, Hold(L, -70f), Hold(L, 25f), Hold(L, -10f));
        clip.SetRotation(B.UpperArmRight, Hold(L, -70f), Hold(L, -25f), Hold(L, 10f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -35f), null, null);
        clip.SetRotation(B.LowerArmRight, Hold(L, -35f), null, null);
        return clip;
    }
}
