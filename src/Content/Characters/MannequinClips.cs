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
        Dances = [Cheer, DanceSway, DanceWave];
    }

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

    private static AnimationClip BuildIdle()
    {
        const float L = 2f;
        var clip = new AnimationClip("Idle", L);
        clip.SetPosition(B.Hips, null, Loop(L, H, H - 0.008f, H, H + 0.004f), null);
        clip.SetRotation(B.Spine, Loop(L, 0f, 2f, 0f, -1f), null, null);
        clip.SetRotation(B.Head, Loop(L, 0f, -2f, 0f, 1f), Loop(L, 0f, 4f, 0f, -4f), null);
        clip.SetRotation(B.UpperArmLeft, null, null, Loop(L, -6f, -9f, -6f, -4f));
        clip.SetRotation(B.UpperArmRight, null, null, Loop(L, 6f, 9f, 6f, 4f));
        clip.SetRotation(B.LowerArmLeft, Loop(L, -8f, -12f, -8f, -6f), null, null);
        clip.SetRotation(B.LowerArmRight, Loop(L, -8f, -12f, -8f, -6f), null, null);
        return clip;
    }

    private static AnimationClip BuildRun()
    {
        const float L = 0.6f;
        var clip = new AnimationClip("Run", L);
        clip.SetPosition(B.Hips, null, Loop(L, H, H + 0.04f, H, H + 0.04f), null);
        clip.SetRotation(B.Spine, Hold(L, 12f), Loop(L, 6f, 0f, -6f, 0f), null);
        clip.SetRotation(B.Head, Hold(L, -10f), Loop(L, -4f, 0f, 4f, 0f), null);
        clip.SetRotation(B.UpperLegLeft, Loop(L, -40f, 0f, 35f, 0f), null, null);
        clip.SetRotation(B.UpperLegRight, Loop(L, 35f, 0f, -40f, 0f), null, null);
        clip.SetRotation(B.LowerLegLeft, Loop(L, 20f, 60f, 30f, 10f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 30f, 10f, 20f, 60f), null, null);
        clip.SetRotation(B.UpperArmLeft, Loop(L, 40f, 0f, -45f, 0f), null, Hold(L, -10f));
        clip.SetRotation(B.UpperArmRight, Loop(L, -45f, 0f, 40f, 0f), null, Hold(L, 10f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -70f), null, null);
        clip.SetRotation(B.LowerArmRight, Hold(L, -70f), null, null);
        return clip;
    }

    private static AnimationClip BuildCheer()
    {
        const float L = 0.8f;
        var clip = new AnimationClip("Cheer", L);
        clip.SetPosition(B.Hips, null, Loop(L, H, H + 0.08f, H, H - 0.03f), null);
        clip.SetRotation(B.Spine, Loop(L, -4f, -8f, -4f, 0f), null, null);
        clip.SetRotation(B.Head, Loop(L, -10f, -15f, -10f, -5f), null, null);
        clip.SetRotation(B.UpperArmLeft, null, null, Loop(L, -150f, -170f, -150f, -130f));
        clip.SetRotation(B.UpperArmRight, null, null, Loop(L, 150f, 170f, 150f, 130f));
        clip.SetRotation(B.LowerArmLeft, null, null, Loop(L, -20f, 0f, -20f, -40f));
        clip.SetRotation(B.LowerArmRight, null, null, Loop(L, 20f, 0f, 20f, 40f));
        clip.SetRotation(B.UpperLegLeft, Loop(L, -10f, 0f, -10f, -20f), null, null);
        clip.SetRotation(B.UpperLegRight, Loop(L, -10f, 0f, -10f, -20f), null, null);
        clip.SetRotation(B.LowerLegLeft, Loop(L, 20f, 0f, 20f, 40f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 20f, 0f, 20f, 40f), null, null);
        return clip;
    }

    private static AnimationClip BuildDanceSway()
    {
        const float L = 1.2f;
        var clip = new AnimationClip("DanceSway", L);
        clip.SetPosition(B.Hips, Loop(L, 0f, 0.06f, 0f, -0.06f), Loop(L, H, H - 0.03f, H, H - 0.03f), null);
        clip.SetRotation(B.Hips, null, Loop(L, 0f, 15f, 0f, -15f), Loop(L, 0f, -8f, 0f, 8f));
        clip.SetRotation(B.Spine, null, null, Loop(L, 0f, 14f, 0f, -14f));
        clip.SetRotation(B.Head, null, null, Loop(L, 0f, -10f, 0f, 10f));
        clip.SetRotation(B.UpperArmLeft, Loop(L, -60f, -30f, -60f, -90f), null, Loop(L, -40f, -70f, -40f, -20f));
        clip.SetRotation(B.UpperArmRight, Loop(L, -60f, -90f, -60f, -30f), null, Loop(L, 40f, 20f, 40f, 70f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -60f), null, null);
        clip.SetRotation(B.LowerArmRight, Hold(L, -60f), null, null);
        clip.SetRotation(B.UpperLegLeft, null, null, Loop(L, 0f, 8f, 0f, -4f));
        clip.SetRotation(B.UpperLegRight, null, null, Loop(L, 0f, 4f, 0f, -8f));
        clip.SetRotation(B.LowerLegLeft, Loop(L, 0f, 15f, 0f, 15f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 0f, 15f, 0f, 15f), null, null);
        return clip;
    }

    private static AnimationClip BuildDanceWave()
    {
        const float L = 1f;
        var clip = new AnimationClip("DanceWave", L);
        clip.SetPosition(B.Hips, null, Loop(L, H, H - 0.06f, H, H - 0.06f), null);
        clip.SetRotation(B.Spine, null, null, Loop(L, -6f, -10f, -6f, -2f));
        clip.SetRotation(B.UpperArmRight, null, null, Loop(L, 150f, 165f, 150f, 135f));
        clip.SetRotation(B.LowerArmRight, null, null, Loop(L, 0f, 30f, 0f, -30f));
        clip.SetRotation(B.UpperArmLeft, Hold(L, -20f), null, Hold(L, -30f));
        clip.SetRotation(B.LowerArmLeft, Hold(L, -90f), null, null);
        clip.SetRotation(B.UpperLegLeft, Loop(L, 0f, -25f, 0f, -25f), null, null);
        clip.SetRotation(B.UpperLegRight, Loop(L, 0f, -25f, 0f, -25f), null, null);
        clip.SetRotation(B.LowerLegLeft, Loop(L, 0f, 45f, 0f, 45f), null, null);
        clip.SetRotation(B.LowerLegRight, Loop(L, 0f, 45f, 0f, 45f), null, null);
        return clip;
    }

    private static AnimationClip BuildFall()
    {
        const float L = 0.5f;
        var clip = new AnimationClip("Fall", L, WrapMode.Once);
        clip.SetPosition(B.Hips, null, Ease(L, H, H - 0.1f, H - 0.2f), null);
        clip.SetRotation(B.Spine, Ease(L, 0f, -15f, -25f), null, null);
        clip.SetRotation(B.Head, Ease(L, 0f, -20f, -30f), null, null);
        clip.SetRotation(B.UpperArmLeft, Ease(L, 0f, -30f, -40f), null, Ease(L, 0f, -110f, -130f));
        clip.SetRotation(B.UpperArmRight, Ease(L, 0f, -30f, -40f), null, Ease(L, 0f, 110f, 130f));
        clip.SetRotation(B.UpperLegLeft, Ease(L, 0f, -30f, -50f), null, null);
        clip.SetRotation(B.UpperLegRight, Ease(L, 0f, -10f, -20f), null, null);
        clip.SetRotation(B.LowerLegLeft, Ease(L, 0f, 50f, 70f), null, null);
        clip.SetRotation(B.LowerLegRight, Ease(L, 0f, 30f, 50f), null, null);
        return clip;
    }
}
