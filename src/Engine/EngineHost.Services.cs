using Engine.Assets;
using Engine.Mathematics;
using Engine.Persistence;
using Engine.Tweening;

namespace Engine;

/// <summary>The host's services that the static facades expose.</summary>
public sealed partial class EngineHost
{
    /// <summary>The tweens of this host, stepped once per frame on scaled time.</summary>
    public TweenManager Tweens { get; private set; } = null!;

    /// <summary>The game's random numbers.</summary>
    public RandomSource Random { get; private set; } = null!;

    /// <summary>The folders for preferences and save files.</summary>
    public DataFolders Folders { get; private set; } = null!;

    /// <summary>The key-value preferences store.</summary>
    public IPreferences Preferences { get; private set; } = null!;

    /// <summary>Loads settings assets by resource path.</summary>
    public AssetLoader Assets { get; private set; } = null!;

    /// <summary>The templates settings assets name by id (particle effects, feedback sequences).</summary>
    public TemplateRegistry Templates { get; private set; } = null!;

    /// <summary>The virtual cameras enabled in this host's scenes, which its camera brains choose from.</summary>
    public Cameras.VirtualCameraRegistry VirtualCameras { get; } = new();

    /// <summary>The camera shakes in flight, which every virtual camera adds in its noise stage.</summary>
    public Cameras.CameraShake CameraShake { get; } = new();

    /// <summary>Vibration requests (counted only: desktops cannot vibrate).</summary>
    public Feedback.Haptics Haptics { get; } = new();

    /// <summary>The option containers the debug options panel shows.</summary>
    public DebugOptions.OptionsRegistry DebugOptions { get; } = new();

    /// <summary>What this host's knives and cut faces share: swing ids, the characters' interior material.</summary>
    public Slicing.SlicingState Slicing { get; } = new();

    /// <summary>The save problems this host has met, and whether it has said that progress cannot be saved.</summary>
    public SaveProblems.Notice SaveProblemNotice { get; } = new();

    /// <summary>The interface's event system, message hub and drawn sprites.</summary>
    internal UI.UiRunState Interface { get; } = new();

    private void InitialiseServices()
    {
        Tweens = new TweenManager();
        Random = new RandomSource(Options.RandomSeed ?? Environment.TickCount);
        // The engine names no game: the application gives its name, or its folders outright.
        Folders = Options.Folders ?? DataFolders.ForApplication(Options.ApplicationName
            ?? throw new ArgumentException("Give the host its application's name or its data folders (EngineHostOptions.ApplicationName or Folders)."));
        // Loaded bound to this host, so what the file's trouble says reaches this host's log and notices.
        using (Bind())
            Preferences = Options.Preferences ?? new FilePreferences(Folders.PreferencesFile);
        Templates = new TemplateRegistry(this);
        Assets = new AssetLoader(Options.AssetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"), Templates);
    }

    private void StepTweens(float deltaTime) => Tweens.Update(deltaTime);

    private void ShutdownServices() => Tweens.KillAll();
}
