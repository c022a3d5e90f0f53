namespace Veyro;

/// <summary>The host's one <see cref="CutStage"/> now enabled (a level's), kept as the host's run state.</summary>
public sealed class CutStageSlot
{
    /// <summary>The enabled stage, or null between levels.</summary>
    public CutStage? Stage { get; set; }
}
