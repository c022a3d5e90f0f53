namespace Veyro;

/// <summary>Progression status, with the analytics service's own values.</summary>
public enum GAProgression
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
