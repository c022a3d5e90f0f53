using Engine.Diagnostics;

namespace Veyro.Tests.Persistence;

/// <summary>
/// A fresh data folder, a hand-driven real-time clock and a fixed local time for the save store on
/// this thread, with its log lines captured; everything is put back on dispose.
/// </summary>
internal sealed class SaveFixture : IDisposable
{
    private readonly Log.SinkScope _logScope;

    public SaveFixture()
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "veyro-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        SaveEnvironment.Reset();
        SaveEnvironment.PersistentDataFolder = () => Folder;
        SaveEnvironment.RealtimeSinceStartup = () => Time;
        SaveEnvironment.LocalNow = () => Now;
        _logScope = Log.Use(Logs);
    }

    public string Folder { get; }

    /// <summary>Real time since start, in seconds.</summary>
    public float Time { get; set; } = 10f;

    public DateTime Now { get; set; } = new(2026, 12, 18, 1, 35, 7);

    public MemoryLogSink Logs { get; } = new();

    public string PathOf(string fileName) => Folder + "/" + fileName;

    public byte[] Bytes(string fileName) => File.ReadAllBytes(PathOf(fileName));

    public string Text(string fileName) => File.ReadAllText(PathOf(fileName));

    /// <summary>The file's members as stored (values are the raw member strings).</summary>
    public Dictionary<string, string> Members(string fileName) =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<Dictionary<string, string>>(Text(fileName)) ?? new();

    public void Dispose()
    {
        _logScope.Dispose();
        SaveEnvironment.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
