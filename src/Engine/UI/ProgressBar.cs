namespace Engine.UI;

/// <summary>
/// A bar that shows a value from 0 to 1 as the fill amount of its <see cref="Fill"/> image (a
/// filled image, horizontal unless set otherwise). Values outside 0..1 are clamped; not a number
/// counts as 0. Main thread only.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    private float _value;

    /// <summary>The image whose fill amount shows the value.</summary>
    public Image? Fill;

    /// <summary>Invoked with the new value whenever it changes.</summary>
    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>The shown value, 0..1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            var changed = clamped != _value;
            _value = clamped;
            ApplyFill();
            if (changed)
                ValueChanged.Invoke(clamped);
        }
    }

    protected override void Awake()
    {
        if (Fill is not null)
        {
            Fill.Type = ImageType.Filled;
            ApplyFill();
        }
    }

    private void ApplyFill()
    {
        if (Fill is not null)
            Fill.FillAmount = _value;
    }
}
