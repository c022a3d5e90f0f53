namespace Engine.Animation;

/// <summary>
/// A move from one <see cref="Animator"/> state (or from any state, when <see cref="From"/> is
/// null) to another, taken when every bool condition holds, lasting <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<(string Parameter, bool Value)> _conditions = [];

    internal AnimatorTransition(string? from, string to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public string? From { get; }

    /// <summary>The state it enters.</summary>
    public string To { get; }

    /// <summary>Transition time in scaled seconds (0 for an instant switch).</summary>
    public float Duration { get; }

    /// <summary>The conditions, each a bool parameter and the value it must have.</summary>
    public IReadOnlyList<(string Parameter, bool Value)> Conditions => _conditions;

    /// <summary>Adds the condition that <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add((parameter, value));
        return this;
    }

    // Indexed, so checking every frame allocates no enumerator.
    internal bool Holds(Dictionary<string, bool> parameters)
    {
        for (int i = 0; i < _conditions.Count; i++)
        {
            var (parameter, value) = _conditions[i];
            if (!parameters.TryGetValue(parameter, out bool actual) || actual != value)
                return false;
        }
        return true;
    }
}
