namespace Engine.UI;

/// <summary>
/// The interface's event system as an engine system (<see cref="EngineSystem.InterfaceEvents"/>):
/// a host's <see cref="UiEventSystem"/> takes the input stage, hit-testing canvases first.
/// </summary>
internal sealed class InterfaceEventsSystem() : EngineSystem("InterfaceEvents")
{
    public override void Register(EngineHost host, FrameStages stages) => UiEventSystem.Install(host, stages);
}
