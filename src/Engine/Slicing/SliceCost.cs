namespace Engine.Slicing;

/// <summary>
/// The weights of a cut's expected main-thread cost (<see cref="SliceHandler.EstimatedFinishSeconds"/>),
/// seconds: measured with the cuts benchmark (dotnet run -c Release --project bench cuts) on this
/// machine kind under load, where a mannequin's cut took 0.2-0.4 ms to finish (p90 0.3-0.4 ms)
/// and its halves' bodies some 0.1-0.2 ms to join the next step; a mannequin comes to about 0.6 ms.
/// </summary>
internal static class SliceCost
{
    /// <summary>A request whose meshes all lay on one side: the original is handed back untouched.</summary>
    public const double Unsliced = 0.00002;

    /// <summary>Two halves made and the original retired, whatever their size.</summary>
    public const double PerCut = 0.0001;

    /// <summary>Each mesh part copied into a half (its renderer and filter).</summary>
    public const double PerPart = 0.000006;

    /// <summary>Each mesh cut in two (its halves' meshes uploaded, their hulls fitted).</summary>
    public const double PerCutMesh = 0.00003;

    /// <summary>Each collider of the original: its halves' shapes and bodies join the next step.</summary>
    public const double PerCollider = 0.000025;
}
