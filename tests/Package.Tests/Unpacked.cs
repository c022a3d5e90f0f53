using System.Diagnostics;
using System.IO.Compression;

namespace Package.Tests;

/// <summary>Unpacks a package as its player would: a .tar.gz with tar, a .zip as Windows' Extract All does.</summary>
internal static class Unpacked
{
    /// <summary>Unpacks <paramref name="archive"/> into the empty folder <paramref name="into"/>.</summary>
    public static void Into(string archive, string into)
    {
        Directory.CreateDirectory(into);
        Assert.Empty(Directory.GetFileSystemEntries(into));
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            ZipFile.ExtractToDirectory(archive, into);
            return;
        }
        var start = new ProcessStartInfo("/usr/bin/tar", ["-xzf", archive, "-C", into])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var tar = Process.Start(start)!;
        var errors = tar.StandardError.ReadToEnd();
        tar.WaitForExit();
        Assert.True(tar.ExitCode == 0, $"tar could not unpack {Path.GetFileName(archive)}: {errors}");
    }

    /// <summary>The first bytes of <paramref name="path"/>: enough for any header the tests read.</summary>
    public static byte[] Head(string path)
    {
        using var file = File.OpenRead(path);
        var head = new byte[(int)Math.Min(file.Length, 4096)];
        file.ReadExactly(head);
        return head;
    }
}
