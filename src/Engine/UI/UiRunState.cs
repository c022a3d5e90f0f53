namespace Engine.UI;

/// <summary>The interface state of one engine run: its event system and message hub.</summary>
internal sealed class UiRunState
{
    private int _serial;

    public UiEventSystem? EventSystem { get; set; }

    public UiMessageHub Hub { get; } = new();

    public static UiRunState Of(EngineHost host) => host.GetRunState<UiRunState>();

    public int NextSerial() => ++_serial;
}
