using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.Utils;

/// <summary>MD5 digests as the save keys use them: 32 upper-case hex digits.</summary>
internal static class Md5Hash
{
    public static string Of(string text) => Of(Encoding.UTF8.GetBytes(text));

    // Save keys and cache names are MD5 by format, not for secrecy.
#pragma warning disable CA5351
    public static string Of(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes));
#pragma warning restore CA5351

    public static bool Same(string? lHash, string? rHash) =>
        lHash != null && rHash != null && lHash.Length == rHash.Length && string.Equals(lHash, rHash, StringComparison.Ordinal);
}
