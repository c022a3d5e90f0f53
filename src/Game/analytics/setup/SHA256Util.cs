using System.Security.Cryptography;
using System.Text;

namespace Veyro;

/// <summary>SHA-256 of a text, as lowercase hexadecimal.</summary>
public static class SHA256Util
{
    /// <summary>The SHA-256 digest of <paramref name="value"/>'s UTF-8 bytes: 64 lowercase hexadecimal digits.</summary>
    public static string Hash(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var hasher = SHA256.Create();
        byte[] digest = hasher.ComputeHash(Encoding.UTF8.GetBytes(value));
        return Convert.ToHexStringLower(digest);
    }
}
