/*
 * Measures what a running TweenManager allocates and checks that ended tweens can be collected.
 * Both tests finish their setup and run some updates first, then read the per-thread allocation
 * counter around 1000 further updates, so the cost of creating tweens and of first use stays
 * outside the measured span.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests
{
    private sealed class Body
    {
        public float Alpha;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 Scale = Vector3.One;
        public int Updates;
    }

    [Fact]
    public void UpdatingTwoHundredRunningTweensAllocatesNothing()
    {
        var manager = new TweenManager();
        // Four endless tweens per body give 50 x 4 = 200, and since none can finish, the count
        // must still be 200 at the end.
        var bodies = new Body[50];
        for (int i = 0; i < bodies.Length; i++)
        {
            Body body = bodies[i] = new Body();
            manager.To(() => body.Alpha, a => body.Alpha = a, 1f, 0.3f + i * 0.01f)
                .SetLoops(-1, LoopType.Yoyo).OnUpdate(() => body.Updates++);
            manager.To(() => body.Position, p => body.Position = p, new Vector3(1f, 2f, 3f), 0.5f)
                .SetLoops(-1, LoopType.Incremental).SetEase(Ease.OutBounce);
            manager.To(() => body.Rotation, r => body.Rotation = r, Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f), 0.7f)
                .SetLoops(-1).SetEase(Ease.InOutElastic).SetDelay(0.05f);
            manager.Punch(() => body.Scale, s => body.Scale = s, new Vector3(0.2f), 0.4f).SetLoops(-1);
        }
        Assert.Equal(200, manager.ActiveCount);

        // 100 frames are about 1.67 s, longer than the 0.05 s delay and the longest duration (0.79
        // s), so each tween has started and looped before measuring begins.
        for (int i = 0; i < 100; i++)
            manager.Update(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            manager.Update(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(200, manager.ActiveCount);
        // 100 warm-up frames plus 1000 measured ones; this tween has no delay, so its callback
        // runs on each of them.
        Assert.Equal(1100, bodies[0].Updates);
    }

    [Fact]
    public void EndedTweensAreReleasedAndCostNothingAfterwards()
    {
        var manager = new TweenManager();
        WeakReference[] ended = StartShortTweens(manager, 100);
        Tween survivor = manager.To(() => 0f, _ => { }, 1f, 10f).SetLoops(-1);
        // 0.2 s outlasts the 0.1 s tweens, so one update ends all 100 and leaves the survivor.
        manager.Update(0.2f);
        Assert.Equal(1, manager.ActiveCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            manager.Update(0.01f);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(ended, reference => Assert.False(reference.IsAlive));
        Assert.True(survivor.IsActive);
    }

    /// <summary>
    /// Must not be inlined: the locals holding each tween and body have to be gone with this stack
    /// frame, or they could keep the targets alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] StartShortTweens(TweenManager manager, int count)
    {
        var references = new WeakReference[count];
        for (int i = 0; i < count; i++)
        {
            var body = new Body();
            Tween tween = i % 2 == 0
                ? manager.To(() => body.Alpha, a => body.Alpha = a, 1f, 0.1f)
                : manager.Delay(0.1f, () => body.Updates++);
            references[i] = new WeakReference(tween);
        }
        return references;
    }
}
