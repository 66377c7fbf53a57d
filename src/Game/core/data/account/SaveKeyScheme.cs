using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// How a caller's key becomes a stored key: secure keys are bound to the account id, hashed keys are MD5 text in
/// release builds. Debug builds keep keys readable, so they never share data with release builds.
/// </summary>
internal static class SaveKeyScheme
{
    public static string StoredKey(string account, string key, bool secure, bool hash)
    {
        var baseKey = secure ? account + key : key;
        return hash && !BuildFlags.IsDebugBuild ? Library.GenerateMD5(baseKey) : baseKey;
    }
}
