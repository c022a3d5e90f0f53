namespace Veyro;

/// <summary>One star of a star row.</summary>
public interface IStar
{
    /// <summary>Fills the star over <paramref name="timeToFill"/> seconds, then calls <paramref name="completeEvent"/>.</summary>
    void FillStar(float timeToFill, Action? completeEvent);
}
