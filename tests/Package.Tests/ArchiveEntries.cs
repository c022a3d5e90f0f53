using System.Formats.Tar;
using System.IO.Compression;

namespace Package.Tests;

/// <summary>One file in a package's archive: its size, whether it may be run, and its first bytes.</summary>
internal sealed record ArchiveEntry(long Size, bool Executable, byte[] Head, string? Text);

/// <summary>Reads the files of a .tar.gz or .zip package without unpacking it.</summary>
internal static class ArchiveEntries
{
    // Enough of each file for any header the tests read (a PE header sits past its DOS stub).
    private const int HeadBytes = 4096;

    // Files read whole, as text.
    private static readonly string[] s_textFiles = ["README.txt", "NOTICES.txt", "veyro.desktop"];

    public static Dictionary<string, ArchiveEntry> Read(string archive)
    {
        var entries = new Dictionary<string, ArchiveEntry>(StringComparer.Ordinal);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                    continue;
                using var stream = entry.Open();
                entries[entry.FullName] = Describe(entry.FullName, entry.Length, executable: false, stream);
            }
            return entries;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile))
                continue;
            var executable = (entry.Mode & UnixFileMode.UserExecute) != 0;
            using var stream = entry.DataStream ?? Stream.Null;
            entries[entry.Name] = Describe(entry.Name, entry.Length, executable, stream);
        }
        return entries;
    }

    private static ArchiveEntry Describe(string name, long size, bool executable, Stream data)
    {
        if (s_textFiles.Contains(Path.GetFileName(name)))
        {
            using var reader = new StreamReader(data);
            var text = reader.ReadToEnd();
            return new ArchiveEntry(size, executable, [], text);
        }
        var head = new byte[(int)Math.Min(size, HeadBytes)];
        data.ReadExactly(head);
        return new ArchiveEntry(size, executable, head, null);
    }
}
