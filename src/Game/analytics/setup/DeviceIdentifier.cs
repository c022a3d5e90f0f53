using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Veyro;

/// <summary>
/// A stable text per installation that reveals nothing about the machine: a keyed digest of the
/// operating system's machine id under this game's own key (so no other program can match it),
/// or, where there is no machine id, a random id kept in the persistent data folder.
/// </summary>
public static class DeviceIdentifier
{
    /// <summary>File in the persistent data folder holding the random id.</summary>
    public const string FallbackFileName = "device-id";

    private static readonly string[] MachineIdPaths = ["/etc/machine-id", "/var/lib/dbus/machine-id"];
    private static readonly byte[] AppKey = Encoding.UTF8.GetBytes("veyro.runner/device-identifier/v1");

    /// <summary>The identifier for the engine host bound to this thread.</summary>
    public static string Get() => Get(MachineIdPaths, Application.PersistentDataPath);

    /// <summary>The identifier from the first readable machine-id file, else the one kept in <paramref name="dataFolder"/>.</summary>
    public static string Get(IReadOnlyList<string> machineIdPaths, string dataFolder)
    {
        foreach (var path in machineIdPaths)
        {
            string? machineId = TryRead(path);
            if (!string.IsNullOrEmpty(machineId))
                return Convert.ToHexStringLower(HMACSHA256.HashData(AppKey, Encoding.UTF8.GetBytes(machineId)));
        }
        return KeptRandomId(dataFolder);
    }

    private static string KeptRandomId(string dataFolder)
    {
        string path = System.IO.Path.Combine(dataFolder, FallbackFileName);
        string? kept = TryRead(path);
        if (!string.IsNullOrEmpty(kept))
            return kept;
        string fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            Engine.Persistence.AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(fresh));
        }
        catch (Exception e) when (Engine.Persistence.SaveProblems.IsFileSystemError(e))
        {
            // The id serves this run; the next run makes another. No progress is in it.
            Engine.Persistence.SaveProblems.CannotWriteRecord(path, e, "the device identifier serves this run only");
        }

        return fresh;
    }

    // An identifier is a line of text: anything larger, or anything but a regular file, is not one.
    private const long MaxIdBytes = 4096;

    private static string? TryRead(string path)
    {
        var read = Engine.Persistence.SafeFile.Read(path, MaxIdBytes);
        return read.IsRead ? Encoding.UTF8.GetString(read.Bytes!).Trim() : null;
    }
}
