/*
 * Names the system and processor a binary is built for from its magic number and machine field,
 * and turns a runtime name into the same form, so that a test can compare the two as strings.
 */
namespace Package.Tests;

/// <summary>What system and processor an executable or library is built for, read from its header.</summary>
internal static class BinaryKind
{
    /// <summary>"elf-x64", "elf-arm64", "macho-x64", "macho-arm64", "pe-x64", "pe-arm64", or "unknown".</summary>
    public static string Of(ReadOnlySpan<byte> header)
    {
        // The machine field is bytes 18 and 19, so 20 bytes are enough.
        if (header.Length >= 20 && header[0] == 0x7F && header[1] == (byte)'E' && header[2] == (byte)'L' && header[3] == (byte)'F')
        {
            return BitConverter.ToUInt16(header[18..20]) switch { 62 => "elf-x64", 183 => "elf-arm64", _ => "unknown" };
        }
        if (header.Length >= 8 && BitConverter.ToUInt32(header[..4]) == 0xFEEDFACF)
        {
            return BitConverter.ToUInt32(header[4..8]) switch { 0x01000007 => "macho-x64", 0x0100000C => "macho-arm64", _ => "unknown" };
        }
        if (header.Length >= 64 && header[0] == (byte)'M' && header[1] == (byte)'Z')
        {
            // Bytes 60 to 63 hold the offset of the PE signature; at offset 128 the header must
            // have at least 134 bytes.
            var pe = (int)BitConverter.ToUInt32(header[60..64]);
            if (pe + 6 <= header.Length && header[pe] == (byte)'P' && header[pe + 1] == (byte)'E')
                return BitConverter.ToUInt16(header[(pe + 4)..(pe + 6)]) switch { 0x8664 => "pe-x64", 0xAA64 => "pe-arm64", _ => "unknown" };
        }
        return "unknown";
    }

    /// <summary>The kind a runtime's binaries must be.</summary>
    public static string For(string runtime)
    {
        // "linux-x64" gives "x64"; without a dash IndexOf is -1 and the whole name is kept.
        var arch = runtime[(runtime.IndexOf('-') + 1)..];
        return runtime.StartsWith("linux-", StringComparison.Ordinal) ? "elf-" + arch
            : runtime.StartsWith("osx-", StringComparison.Ordinal) ? "macho-" + arch
            : "pe-" + arch;
    }
}
