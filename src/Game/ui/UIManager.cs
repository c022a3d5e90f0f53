using Engine;
using Engine.Injection;

namespace Veyro;

/// <summary>
/// Creates the main interface canvas from its template as soon as it is made, if the game shows
/// an interface, so the screens hear the level's first signals (the level's own start runs
/// after it). The copy goes into the active scene (the level), so it is filled from the level's
/// services and ends with the level. The template is kept inactive, so it never runs itself;
/// the copy is switched on.
/// </summary>
public class UIManager : Behaviour
{
    [Inject]
    private GameSettings _gameSettings = null!;

    /// <summary>The template of the main canvas.</summary>
    public GameObject? mainCanvas;

    /// <summary>The canvas made from the template, or null.</summary>
    public GameObject? Instance { get; private set; }

    protected override void Awake()
    {
        if (!_gameSettings.visualSettings.loadUI || mainCanvas is null)
            return;
        var template = mainCanvas.Transform;
        Instance = Instantiate(mainCanvas, template.Position, template.Rotation);
        Instance.SetActive(true);
    }
}
