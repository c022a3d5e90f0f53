using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Veyro;

/// <summary>A star that fills (its fill image from empty to full) with a springy punch.</summary>
public class Star : Behaviour, IStar
{
    /// <summary>The filled star's image, drawn with a fill amount.</summary>
    public Image? starFill;

    protected override void Start()
    {
        if (starFill is not null)
            starFill.FillAmount = 0f;
    }

    /// <inheritdoc />
    public void FillStar(float timeToFill, Action? completeEvent)
    {
        if (starFill is null)
        {
            completeEvent?.Invoke();
            return;
        }
        starFill.FillTo(1f, timeToFill).OnComplete(completeEvent);
        starFill.Transform.PunchScale(new Vector3(0.2f), 0.5f, 10, 1f);
    }
}
