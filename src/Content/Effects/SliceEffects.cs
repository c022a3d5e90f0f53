using Engine;
using Veyro;

namespace Content.Effects;

/// <summary>The slice-effect assets under assets/Effects, loaded once per host (their templates registered first).</summary>
public static class SliceEffects
{
    /// <summary>Resource path of the characters' effect.</summary>
    public const string CharacterPath = "Effects/SliceEffectCharacter";

    /// <summary>Resource path of the food's effect.</summary>
    public const string ObjectPath = "Effects/SliceEffectObject";

    /// <summary>Resource path of rolling food's effect.</summary>
    public const string ObjectRollPath = "Effects/SliceEffectObjectRoll";

    /// <summary>The characters' effect.</summary>
    public static SliceEffectCharacter Character(EngineHost host) => Load<SliceEffectCharacter>(host, CharacterPath);

    /// <summary>The food's effect.</summary>
    public static SliceEffectObject Object(EngineHost host) => Load<SliceEffectObject>(host, ObjectPath);

    /// <summary>Rolling food's effect.</summary>
    public static SliceEffectObjectRoll ObjectRoll(EngineHost host) => Load<SliceEffectObjectRoll>(host, ObjectRollPath);

    private static T Load<T>(EngineHost host, string path) where T : class
    {
        EffectTemplates.Register(host);
        return host.Assets.LoadOrThrow<T>(path);
    }
}
