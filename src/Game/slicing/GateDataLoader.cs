using Engine;
using Engine.Rendering;

namespace Veyro;

/// <summary>Shows a gate's title and picture on its world label and world picture when the gate starts.</summary>
public class GateDataLoader : Behaviour
{
    /// <summary>What the gate shows.</summary>
    public GateData? gateData;

    /// <summary>The label that shows the title.</summary>
    public WorldText? titleText;

    /// <summary>The picture that shows the gate's sprite.</summary>
    public WorldSprite? gateImg;

    protected override void Start()
    {
        if (gateData is null)
            return;
        if (titleText is not null)
            titleText.Value = gateData.text;
        if (gateImg is not null)
            gateImg.Sprite = gateData.Sprite;
    }
}
