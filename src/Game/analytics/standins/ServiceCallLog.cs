using Engine;
using Newtonsoft.Json;

namespace Veyro;

/// <summary>
/// What the outside services would have received in this run. Their local stand-ins record every
/// call here, as one JSON object per line in <see cref="FileName"/> in the persistent data
/// folder, so a person can read what would have been sent, and the latest
/// <see cref="MemoryCapacity"/> calls in memory (a long run would otherwise grow without end).
/// The file is kept to about <see cref="FileLimitBytes"/>: once it reaches that, it becomes
/// <see cref="PreviousFileName"/> (replacing the one before) and a new file begins, so a years-long
/// install holds at most two files' worth. Nothing leaves the machine. Run state of the engine
/// host; main thread only.
/// </summary>
public sealed class ServiceCallLog
{
    /// <summary>File name of the call log in the persistent data folder.</summary>
    public const string FileName = "service-calls.jsonl";

    /// <summary>File name the full call log moves to when a new one begins.</summary>
    public const string PreviousFileName = "service-calls.1.jsonl";

    /// <summary>The size, bytes, at which the call log file moves aside and a new one begins.</summary>
    public const long FileLimitBytes = 1 << 20;

    /// <summary>How many of the latest calls are kept in memory.</summary>
    public const int MemoryCapacity = 64;

    private readonly List<RecordedCall> _calls = new();

    /// <summary>The latest calls (at most <see cref="MemoryCapacity"/>), oldest first.</summary>
    public IReadOnlyList<RecordedCall> Calls => _calls;

    /// <summary>The call log of the engine host bound to this thread.</summary>
    public static ServiceCallLog Current => EngineHost.RequireCurrent().GameContext.Single<ServiceCallLog>();

    /// <summary>Full path of the call log file of the engine host bound to this thread.</summary>
    public static string FilePath => System.IO.Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>Records a call and appends its line to the file.</summary>
    /// <param name="arguments">Name and value pairs, in the order they are written.</param>
    public RecordedCall Record(string service, string call, params (string Name, object? Value)[] arguments)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, value) in arguments)
            map[name] = value;
        var recorded = new RecordedCall(service, call, map, Time.FrameCount);
        // The oldest quarter goes at once, so forgetting costs nothing per call.
        if (_calls.Count == MemoryCapacity)
            _calls.RemoveRange(0, MemoryCapacity / 4);
        _calls.Add(recorded);
        AppendLine(recorded);
        return recorded;
    }

    /// <summary>The latest calls of one service, oldest first.</summary>
    public List<RecordedCall> Of(string service)
    {
        var found = new List<RecordedCall>();
        foreach (var call in _calls)
        {
            if (call.Service == service)
                found.Add(call);
        }
        return found;
    }

    private static void AppendLine(RecordedCall call)
    {
        var line = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["frame"] = call.Frame,
            ["service"] = call.Service,
            ["call"] = call.Call,
        };
        foreach (var pair in call.Arguments)
            line[pair.Key] = pair.Value;
        var path = FilePath;
        try
        {
            // A link in the log's place is never followed (it is moved aside like the full log).
            var file = new FileInfo(path);
            if ((file.Exists && file.Length >= FileLimitBytes) || Engine.Persistence.SafeFile.NonFileKind(path) is not null)
                file.MoveTo(System.IO.Path.Combine(Application.PersistentDataPath, PreviousFileName), overwrite: true);
            Engine.Persistence.SafeFile.Append(path, System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(line, Formatting.None) + "\n"));
        }
        catch (Exception e) when (Engine.Persistence.SaveProblems.IsFileSystemError(e))
        {
            // The call stays recorded in memory; the file is only a copy for people to read, and
            // holds no progress, so its trouble is no progress notice.
            Engine.Persistence.SaveProblems.CannotWriteRecord(path, e, "the record of service calls is kept in memory only");
        }
    }
}
