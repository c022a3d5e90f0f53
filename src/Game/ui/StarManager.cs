using System.Collections;
using Engine;

namespace Veyro;

/// <summary>
/// A row of stars that fill one after another on request. The row's stars are the
/// <see cref="IStar"/> components among its children, in hierarchy order, collected when it starts.
/// </summary>
public class StarManager : Behaviour
{
    private IStar[] _stars = Array.Empty<IStar>();

    /// <summary>The row's stars in display order.</summary>
    public IReadOnlyList<IStar> Stars => _stars;

    protected override void Start() => _stars = GetComponentsInChildren<IStar>(includeInactive: true).ToArray();

    /// <summary>
    /// Fills the first <paramref name="stars"/> stars, <paramref name="starDuration"/> seconds
    /// apart, each over that time; only while the row is switched on. Stars past the row's end are skipped.
    /// </summary>
    public void ShowStars(int stars, float starDuration)
    {
        if (!GameObject.ActiveSelf || !Enabled)
            return;
        StartRoutine(FillStars(stars, starDuration));
    }

    private IEnumerator FillStars(int stars, float starDuration)
    {
        var wait = new WaitForSeconds(starDuration);
        for (var i = 0; i < stars && i < _stars.Length; i++)
        {
            _stars[i].FillStar(starDuration, null);
            yield return wait;
        }
    }
}
