using Engine.Mathematics;

namespace Veyro;

/// <summary>One progress threshold of a watched resource kind, with a label and a colour.</summary>
[Serializable]
public class ResourceCallback
{
    public float value;
    public string name = "";
    public Color color = Color.White;
}
