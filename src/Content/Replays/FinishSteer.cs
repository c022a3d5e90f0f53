using Content.Levels;
using Engine;
using Engine.Physics;
using Veyro;

namespace Content.Replays;

/// <summary>
/// Where to steer the runner after the finish line, read from the finish row in the scene: level
/// with the middle through gates and plain steps; on an obstacle step, at a place the patrolling
/// cake will not be while the blade passes it (its patrol is followed ahead frame by frame, from
/// where it is and which way it goes), clear of its whole patrol where the step leaves room for
/// that, on the side with the step's gems when both are free.
/// Never farther aside than the steps under and just ahead of the runner allow, so it never runs
/// off an edge.
/// </summary>
public sealed class FinishSteer
{
    // Kept between the runner's middle (where its ground ray starts) and a step's edge.
    private const float EdgeMargin = 0.4f;

    // Half the cake's box across, and what the blade keeps clear of it besides.
    private const float CakeHalf = 0.45f;
    private const float CakeClearance = 0.12f;

    // How near the runner's middle a step's gem must lie for the blade or the body to take it.
    private const float GemReach = 0.7f;

    // Stretch ahead of the runner's root whose steps limit how far aside it may go.
    private const float FootBehind = -0.5f, FootAhead = 2.5f;

    /// <summary>
    /// The runner's sideways place to make (the model's local x, metres), from where it is
    /// (<paramref name="modelX"/>, counting a drag still under way), how far it goes ahead and aside
    /// in one frame, and where the blade reaches from and to ahead.
    /// </summary>
    public float Target(RunView view, float modelX, float stepPerFrame, float asidePerFrame, float bladeNear, float bladeFar)
    {
        var root = view.Root;
        var steps = EngineObject.FindObjectsOfType<StepBase>();
        var safe = MathF.Min(view.Steering.moveMax, SafeHalfWidth(root, steps));

        foreach (var step in steps)
        {
            var start = root.InverseTransformPoint(step.Transform.Position).Z;
            if (step is not StepObstacle { moveLoop: { } loop } obstacle)
            {
                // A gate or a plain step ahead: pass it in the middle.
                if (start > -0.5f)
                    return Math.Clamp(0f, -safe, safe);
                continue;
            }
            var cake = root.InverseTransformPoint(loop.Transform.Position);
            if (cake.Z + CakeHalf < bladeNear - 0.2f)
                continue;
            var room = MathF.Min(safe, HalfWidth(step.Transform) - EdgeMargin);
            return Dodge(obstacle, loop, cake.X, cake.Z, root, modelX, room, stepPerFrame, asidePerFrame, bladeNear, bladeFar);
        }
        return Math.Clamp(0f, -safe, safe);
    }

    private static float Dodge(StepObstacle step, MoveLoop loop, float cakeX, float cakeZ, Transform root, float modelX, float room,
        float stepPerFrame, float asidePerFrame, float bladeNear, float bladeFar)
    {
        // The frames in which the blade and the cake overlap along the road, and the cake's place
        // (across the runner's frame) in each, following its patrol from now.
        var arrive = Math.Max(0, (int)MathF.Floor((cakeZ - CakeHalf - bladeFar) / stepPerFrame));
        var leave = Math.Max(arrive, (int)MathF.Ceiling((cakeZ + CakeHalf - bladeNear) / stepPerFrame));
        var patrol = new float[leave + 1];
        var x = loop.Transform.LocalPosition.X;
        var direction = loop.Direction;
        var dt = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
        for (var f = 0; f <= leave; f++)
        {
            patrol[f] = cakeX + (x - loop.Transform.LocalPosition.X);
            if (!loop.IsRunning)
                continue;
            if (x >= loop.moveX)
                direction = -1;
            if (x <= -loop.moveX)
                direction = 1;
            x += loop.moveSpeed * direction * dt;
        }

        // Where the whole patrol runs (across the runner's frame): a place clear of all of it is safe
        // wherever the cake started, so a recorded run dodges it whatever the random draws.
        var laneX = cakeX - loop.Transform.LocalPosition.X;
        var sweep = loop.moveX + loop.moveSpeed * dt;

        var gems = StepGems(step, root);
        var best = modelX;
        var bestScore = float.NegativeInfinity;
        var reach = asidePerFrame * Math.Max(1, arrive - 1);
        for (var candidate = -room; candidate <= room + 1e-4f; candidate += 0.05f)
        {
            if (MathF.Abs(candidate - modelX) > reach)
                continue;
            var clearance = float.PositiveInfinity;
            for (var f = arrive; f <= leave; f++)
                clearance = MathF.Min(clearance, MathF.Abs(candidate - patrol[f]) - CakeHalf - LookAhead.BladeHalfWidth);
            var beside = MathF.Max(0f, MathF.Abs(candidate - laneX) - sweep) - CakeHalf - LookAhead.BladeHalfWidth;
            var score = clearance > CakeClearance
                ? Near(gems, candidate) + MathF.Min(clearance, 0.5f) - 0.1f * MathF.Abs(candidate - modelX) + (beside > CakeClearance ? 10f : 0f)
                : -100f + clearance;
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    // The across places (runner's frame) of the step's gems still to take.
    private static List<float> StepGems(StepObstacle step, Transform root)
    {
        var gems = new List<float>();
        var pickups = step.Transform.Find("Pickups");
        if (pickups is null)
            return gems;
        foreach (var gem in pickups.GameObject.GetComponentsInChildren<ResourceGainCollectible>())
        {
            if (gem.GetComponent<Collider>() is { Enabled: true })
                gems.Add(root.InverseTransformPoint(gem.Transform.Position).X);
        }
        return gems;
    }

    private static float Near(List<float> gems, float x)
    {
        var count = 0f;
        foreach (var gem in gems)
        {
            if (MathF.Abs(gem - x) < GemReach)
                count++;
        }
        return count;
    }

    // The narrowest of the steps under the runner and just ahead (the road when it is on none).
    private static float SafeHalfWidth(Transform root, List<StepBase> steps)
    {
        var half = TrackLayout.RoadWidth * 0.5f;
        foreach (var step in steps)
        {
            var start = root.InverseTransformPoint(step.Transform.Position).Z;
            var length = Length(step.Transform);
            if (start < FootAhead && start + length > FootBehind)
                half = MathF.Min(half, HalfWidth(step.Transform));
        }
        return half - EdgeMargin;
    }

    // A step's length: its trigger node stands at its middle.
    private static float Length(Transform step) => (step.Find("Trigger Node")?.LocalPosition.Z ?? 3f) * 2f;

    // Half a step's width, from its ground box.
    private static float HalfWidth(Transform step)
        => step.Find("Platform/Ground")?.GameObject.GetComponent<BoxCollider>() is { } ground ? ground.Size.X * 0.5f : TrackLayout.RoadWidth * 0.5f;
}
