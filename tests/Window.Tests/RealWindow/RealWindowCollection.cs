namespace Window.Tests.RealWindow;

/// <summary>
/// Tests that open a raylib window. Raylib holds one window per process and wants one thread,
/// so these never run alongside each other or any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
