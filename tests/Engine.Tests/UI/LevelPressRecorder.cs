namespace Engine.Tests.UI;

/// <summary>Counts the frames in which the level sees the pointer go down, stay held and come up.</summary>
internal sealed class LevelPressRecorder : Behaviour
{
    public int Downs;
    public int Helds;
    public int Ups;

    protected override void Update()
    {
        if (Input.PointerDown)
            Downs++;
        if (Input.PointerHeld)
            Helds++;
        if (Input.PointerUp)
            Ups++;
    }
}
