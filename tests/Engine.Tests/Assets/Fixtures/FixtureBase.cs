using Engine.Assets;

namespace Engine.Tests.Assets.Fixtures;

public abstract class FixtureBase : SettingsAsset
{
    [SerializeField]
    private int _secret = 3;

    // Private and unmarked: never read from a file.
    private int _scratch = 4;

    public int Secret => _secret;

    public int Scratch => _scratch;
}
