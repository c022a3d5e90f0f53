using Engine.Injection;
using Engine.Persistence;
using Engine.Streams;
using Veyro;

namespace Quillmora.GameName;

/// <summary>
/// Creates the game's save store ("SaveData": saves at most once a second, guarded by a digest)
/// and binds it as <see cref="ISaveSystem"/>; binds the shared message broker. Belongs on the
/// game-wide context, so the one store serves the whole run.
/// </summary>
public class GameInstaller : ComponentInstaller
{
    private const string SaveFileName = "SaveData";
    private const float SaveCooldownSeconds = 1f;

    // The store is told whether its file passed the digest check; the game reads whatever loaded
    // either way, so one callback that ignores the answer serves every install.
    private static Action<bool>? s_ignoreValidity;

    private ISaveSystem? _saveSystem;

    /// <summary>The store made by the last install.</summary>
    public ISaveSystem? SaveSystem => _saveSystem;

    public override void InstallBindings()
    {
        s_ignoreValidity ??= static _ => { };
        // The store's folder is the one the application gave the host, handed out by the container.
        var folders = Container.Resolve<DataFolders>();
        _saveSystem = new SaveSystemJson(folders, SaveFileName, saveCooldown: true, saveCooldownFrequency: SaveCooldownSeconds,
            useHash: true, saveDataValid: s_ignoreValidity);
        Container.Bind<ISaveSystem>().FromInstance(_saveSystem);
        // The debug options' wipe clears this store.
        SROptions.AddFrameworkLiteDependencies(_saveSystem);

        Container.Bind<IMessageBroker>().FromInstance(MessageBroker.Default);
    }
}
