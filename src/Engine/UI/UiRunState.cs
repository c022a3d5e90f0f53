namespace Engine.UI;

/// <summary>The interface state of one engine host (<see cref="EngineHost.Interface"/>): its event system, message hub and drawn sprites.</summary>
internal sealed class UiRunState
{
    private int _serial;

    public UiEventSystem? EventSystem { get; set; }

    public UiMessageHub Hub { get; } = new();

    /// <summary>The procedural sprites (<see cref="ProceduralSprites"/>) drawn so far.</summary>
    public SpriteCache Sprites { get; } = new(8);

    /// <summary>The interface icons (<see cref="InterfaceIcons"/>) drawn so far.</summary>
    public SpriteCache Icons { get; } = new(4);

    public static UiRunState Of(EngineHost host) => host.Interface;

    public int NextSerial() => ++_serial;
}
