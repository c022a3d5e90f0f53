namespace Engine;

/// <summary>The engine instance that owns the frame loop, scenes and services of one game run.</summary>
public sealed partial class EngineHost
{
}
