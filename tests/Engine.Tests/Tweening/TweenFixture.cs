using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A manager and one float value to tween, with counters for the callbacks.</summary>
internal sealed class TweenFixture
{
    public readonly TweenManager Manager = new();
    public float Value;
    public int Completions;
    public int Updates;

    public float Get() => Value;

    public void Set(float value) => Value = value;

    /// <summary>A linear float tween on <see cref="Value"/> that counts its callbacks.</summary>
    public Tween Tween(float end, float duration) =>
        Manager.To(Get, Set, end, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => Completions++)
            .OnUpdate(() => Updates++);

    /// <summary>Runs <paramref name="frames"/> updates of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(int frames, float deltaTime)
    {
        for (int i = 0; i < frames; i++)
            Manager.Update(deltaTime);
    }
}
