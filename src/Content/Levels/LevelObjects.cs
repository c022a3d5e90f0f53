using Content.Player;
using Engine.Cameras;

namespace Content.Levels;

/// <summary>What <see cref="LevelBuilder"/> made that tests and tools look at.</summary>
public sealed record LevelObjects(Veyro.Path Path, RunnerParts Runner, IReadOnlyList<StepParts> Steps, StateDrivenCameras Cameras);
