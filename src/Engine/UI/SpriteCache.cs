namespace Engine.UI;

/// <summary>Sprites one host has drawn so far, by slot, each made on first use. Main thread.</summary>
internal sealed class SpriteCache(int slots)
{
    private readonly Sprite?[] _sprites = new Sprite?[slots];

    public Sprite Get(int slot, Func<Sprite> make) => _sprites[slot] ??= make();
}
