using Engine;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>
/// A headless engine host bound to the test's thread, with a memory log, temporary folders,
/// seeded random numbers and a fixed frame time. Dispose it at the end of the test.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly EngineHost.BindingScope _binding;

    /// <param name="assetsRoot">Folder the asset loader reads; the shipped assets beside the tests when null.</param>
    /// <param name="systems">The engine systems the host runs; the standard ones when null.</param>
    public TestHost(float frameTime = 0.02f, int seed = 1234, string? assetsRoot = null, IReadOnlyList<EngineSystem>? systems = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "veyro-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log = new MemoryLogSink();
        Platform = new HeadlessPlatform(frameTime);
        Folders = new DataFolders(Path.Combine(Folder, "config"), Path.Combine(Folder, "data"));
        Host = new EngineHost(Platform, new EngineHostOptions
        {
            LogSink = Log,
            Folders = Folders,
            Preferences = Preferences,
            AssetsRoot = assetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            RandomSeed = seed,
            ThrowOnStreamException = true,
            Systems = systems,
        });
        _binding = Host.Bind();
    }

    public EngineHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public MemoryLogSink Log { get; }

    public DataFolders Folders { get; }

    public MemoryPreferences Preferences { get; } = new();

    /// <summary>A temporary folder removed when the host is disposed.</summary>
    public string Folder { get; }

    /// <summary>Builds a scene at once and makes it the active scene.</summary>
    public Scene LoadScene(Action<Scene> build, string name = "Test", LoadSceneMode mode = LoadSceneMode.Single)
        => Host.Scenes.LoadNow(new SceneDefinition(name, 0, build), mode);

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void Dispose()
    {
        Host.Dispose();
        _binding.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
