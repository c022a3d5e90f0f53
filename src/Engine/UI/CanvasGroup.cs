namespace Engine.UI;

/// <summary>
/// Fades and gates a whole branch of the interface: <see cref="Alpha"/> multiplies the opacity of
/// everything under this object (nested groups multiply), <see cref="Interactable"/> false stops
/// pointer events reaching elements under it, and <see cref="BlocksRaycasts"/> false makes the
/// branch invisible to the pointer (presses go through to what lies beneath, or to the level).
/// Main thread only.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the branch, 0..1 (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether elements under this group receive pointer events.</summary>
    public bool Interactable = true;

    /// <summary>Whether the pointer can hit elements under this group at all.</summary>
    public bool BlocksRaycasts = true;
}
