namespace Engine;

/// <summary>A system stepped by the host on every fixed step, after the behaviours' <c>FixedUpdate</c>.</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by <paramref name="fixedDeltaTime"/> scaled seconds. Main thread.</summary>
    void Step(float fixedDeltaTime);
}
