using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

// A two-bone rig ("Hips" with "Hips/Arm") and clips that hold one arm angle each, so a blend's
// weights can be read back from the pose.
internal static class AnimationFixture
{
    public static (GameObject Root, ClipPlayer Player, Transform Hips, Transform Arm) Rig(TestHost test)
    {
        GameObject root = null!;
        test.LoadScene(_ =>
        {
            root = new GameObject("Character");
            var hips = new GameObject("Hips");
            hips.Transform.SetParent(root.Transform, false);
            var arm = new GameObject("Arm");
            arm.Transform.SetParent(hips.Transform, false);
            arm.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
            root.AddComponent<ClipPlayer>();
        });
        var player = root.GetComponent<ClipPlayer>()!;
        var hipsT = root.Transform.Find("Hips")!;
        return (root, player, hipsT, hipsT.Find("Arm")!);
    }

    // A clip that holds the arm at the given angle about z and the hips at the given height.
    public static AnimationClip Hold(string name, float armDegrees, float hipsHeight = 0f, float length = 1f, WrapMode wrap = WrapMode.Loop)
    {
        var clip = new AnimationClip(name, length, wrap);
        clip.SetRotation("Hips/Arm", null, null, AnimationCurve.Constant(0f, length, armDegrees));
        clip.SetPosition("Hips", null, AnimationCurve.Constant(0f, length, hipsHeight), null);
        return clip;
    }
}
