using Engine;
using Engine.UI;

namespace Veyro;

/// <summary>Sets one font on every text of the interface, for tools and editor events.</summary>
public class GlobalUI : Behaviour
{
    /// <summary>Sets <paramref name="fontAsset"/> as the face of every active text in the loaded scenes.</summary>
    public void SetFont(FontAsset fontAsset)
    {
        ArgumentNullException.ThrowIfNull(fontAsset);
        var texts = FindObjectsOfType<Text>();
        foreach (var text in texts)
            text.Font = fontAsset;
    }
}
