using System.ComponentModel;
using Engine;
using Engine.Diagnostics;
using Engine.DebugOptions;
using Engine.Persistence;

namespace Veyro;

/// <summary>
/// The options the in-game debug options panel shows: the application's version and build
/// number, a wipe of the game's saved data, and test moments sent through the analytics manager.
/// One container per run of the engine host (<see cref="Current"/>); the analytics actions do
/// nothing until a manager was given with <see cref="AddAnalyticsDependencies"/>. Main thread.
/// </summary>
public partial class SROptions : INotifyPropertyChanged
{
    private Quillmora.Analytics.AnalyticsManager? _analyticsManager;
    private ISaveSystem? _saveSystem;

    /// <summary>The panel's own change notification: (this container, property name).</summary>
    public event OptionsPropertyChanged? PropertyChanged;

    /// <summary>The standard change notification.</summary>
    public event PropertyChangedEventHandler? InterfacePropertyChangedEventHandler;

    event PropertyChangedEventHandler? INotifyPropertyChanged.PropertyChanged
    {
        add => InterfacePropertyChangedEventHandler += value;
        remove => InterfacePropertyChangedEventHandler -= value;
    }

    /// <summary>The container of the engine host bound to this thread, made on first use.</summary>
    public static SROptions Current => EngineHost.RequireCurrent().GameContext.Single<SROptions>();

    /// <summary>The analytics manager the test moments go to, or null.</summary>
    public Quillmora.Analytics.AnalyticsManager? AnalyticsManager => _analyticsManager;

    [Category("Framework Lite Utils")]
    [Sort(0)]
    public string VersionNumber => SettingsPaths.LoadGeneralSettings(EngineHost.RequireCurrent().Assets).playerSettings.buildVersion;

    [Category("Framework Lite Utils")]
    [Sort(0)]
    public int BuildNumber => BuildNumberContainer.Instance.BuildNumber;

    /// <summary>Gives the test moments their manager.</summary>
    public static void AddAnalyticsDependencies(Quillmora.Analytics.AnalyticsManager analyticsManager)
        => Current._analyticsManager = analyticsManager;

    /// <summary>Gives the wipe its save store.</summary>
    public static void AddFrameworkLiteDependencies(ISaveSystem saveSystem) => Current._saveSystem = saveSystem;

    /// <summary>Registers <see cref="Current"/> with the panel; run once after the first scene has loaded.</summary>
    public static void OnStartup() => OptionsRegistry.Current.AddContainer(Current);

    [Category("Framework Lite Utils")]
    [Sort(1)]
    public void RemoveAllSavedData()
    {
        if (_saveSystem is null && ServiceLocator.Instance.TryGetService<ISaveSystem>(out var found))
            _saveSystem = found;
        if (_saveSystem is null)
        {
            Log.Warning("Save system not found");
            return;
        }

        try
        {
            _saveSystem.RemoveAllData();
        }
        catch (Exception e) when (SaveProblems.IsFileSystemError(e))
        {
            // The data is gone from memory; the file keeps it until a save can be written.
            SaveProblems.CannotSave((_saveSystem as SaveSystemJson)?.FilePath ?? "the save file", e);
        }
    }

    [Category("Analytics Utils")]
    [Sort(2)]
    public void SendGameStartEvent() => _analyticsManager?.OnGameStarted("0");

    [Category("Analytics Utils")]
    [Sort(2)]
    public void SendGameCompletedEvent() => _analyticsManager?.OnGameCompleted(100, "0");

    [Category("Analytics Utils")]
    [Sort(2)]
    public void SendGameFailedEvent() => _analyticsManager?.OnGameFailed("0");

    [Category("Analytics Utils")]
    [Sort(2)]
    public void SendCustomEvent() => _analyticsManager?.OnCustomEvent("Analytics:TestEvent");

    [Category("Analytics Utils")]
    [Sort(2)]
    public void SendCustomEventWithValue() => _analyticsManager?.OnCustomEvent("Analytics:TestEvent:Value", 300);

    /// <summary>Tells both handler lists that <paramref name="propertyName"/> changed.</summary>
    public void OnPropertyChanged(string propertyName)
    {
        PropertyChanged?.Invoke(this, propertyName);
        InterfacePropertyChangedEventHandler?.Invoke(this, new PropertyChangedEventArgs(propertyName));
    }
}
