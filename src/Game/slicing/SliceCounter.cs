using Engine;
using Engine.Injection;
using Engine.Signals;

namespace Veyro;

/// <summary>
/// Feeds the progress store's slice count: when the level loads it tells the store how many
/// characters the level holds (<see cref="StorageManager.TotalEntities"/>), and each character
/// cut for the first time raises <see cref="StorageManager.CurrentEntity"/> by one; pieces cut
/// again count nothing. One per level scene.
/// </summary>
public class SliceCounter : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private StorageManager _storageManager = null!;

    private readonly List<CharacterSlicer> _characters = new();
    private Action<CharacterSlicer>? _onFirstCut;

    /// <summary>The characters counted at the level's load.</summary>
    public int Characters => _characters.Count;

    protected override void Awake() => _onFirstCut = OnFirstCut;

    protected override void OnEnable() => _signalBus.Subscribe<LevelLoadSignal>(CountCharacters);

    protected override void OnDisable()
    {
        _signalBus.Unsubscribe<LevelLoadSignal>(CountCharacters);
        foreach (var character in _characters)
        {
            if (character.IsAlive)
                character.FirstCut -= _onFirstCut;
        }
    }

    private void CountCharacters()
    {
        foreach (var character in _characters)
        {
            if (character.IsAlive)
                character.FirstCut -= _onFirstCut;
        }
        _characters.Clear();
        foreach (var character in FindObjectsOfType<CharacterSlicer>())
        {
            if (character.IsDead)
                continue;
            _characters.Add(character);
            character.FirstCut += _onFirstCut;
        }
        _storageManager.TotalEntities = _characters.Count;
    }

    private void OnFirstCut(CharacterSlicer character) => _storageManager.CurrentEntity += 1;
}
