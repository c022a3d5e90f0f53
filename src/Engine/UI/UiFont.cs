namespace Engine.UI;

/// <summary>The interface's two faces.</summary>
public enum UiFont
{
    /// <summary>The rounded display face for numbers and titles.</summary>
    Display = 0,

    /// <summary>The clean sans for small text.</summary>
    Sans = 1,
}
