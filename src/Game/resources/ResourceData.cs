using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Veyro;

/// <summary>
/// One resource kind: a current amount kept within 0 and <see cref="Max"/> by gains and drops,
/// and a running total of everything gained minus everything dropped. The amounts live in the
/// shared asset for the run and are never saved.
/// </summary>
public sealed class ResourceData : SettingsAsset
{
    [SerializeField] private int id;
    [SerializeField] private int max;
    // Icons are drawn by the interface, not read from the asset file.
    [NonSerialized] private Texture? preview;
    [NonSerialized] private string? _name;
    [NonSerialized] private float _currentFloat;
    [NonSerialized] private float _actualFloat;

    public int Id => id;

    public int Max => max;

    public Texture? Preview => preview;

    public float CurrentFloat
    {
        get => _currentFloat;
        set => _currentFloat = value;
    }

    public float ActualFloat
    {
        get => _actualFloat;
        set => _actualFloat = value;
    }

    /// <summary>The current amount rounded up.</summary>
    public int CurrentInt => (int)MathF.Ceiling(_currentFloat);

    /// <summary>Builds a kind in code (content builders and tests).</summary>
    public static ResourceData Create(int id, int max, string name = "Resource", Texture? preview = null)
        => new() { id = id, max = max, _name = name, preview = preview };

    /// <summary>The asset's name (its file name when loaded), for log lines.</summary>
    public string Name
    {
        get
        {
            if (_name is null && ResourcePath is { } path)
                _name = path[(path.LastIndexOf('/') + 1)..];
            return _name ?? nameof(ResourceData);
        }
    }

    public void Init()
    {
        _currentFloat = 0f;
        _actualFloat = 0f;
    }

    public void Gain(float amount)
    {
        _currentFloat = Math.Clamp(_currentFloat + amount, 0f, max);
        _actualFloat += amount;
    }

    public void Drop(float amount)
    {
        _currentFloat = Math.Clamp(_currentFloat - amount, 0f, max);
        _actualFloat -= amount;
    }

    /// <summary>Current amount over capacity; 1 means full.</summary>
    public float GetProgress() => _currentFloat / max;

    public override string ToString() => Name;
}
