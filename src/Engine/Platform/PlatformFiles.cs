using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Platform;

/// <summary>Small file helpers for the platform stand-ins. Every name passed in is one of their fixed names.</summary>
internal static class PlatformFiles
{
    public static string PathIn(string dataFolder, string fixedName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Directory.CreateDirectory(dataFolder);
        return Path.Combine(dataFolder, fixedName);
    }

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half a file behind.</summary>
    public static void WriteAtomically(string path, string text) => AtomicFile.WriteAllText(path, text);

    /// <summary>
    /// An identifier made once and kept in a file: 32 lower-case hex digits. A missing or damaged file gets a
    /// fresh one, since an id that changes is better than a game that cannot start.
    /// </summary>
    public static string StableId(string dataFolder, string fixedName)
    {
        var path = PathIn(dataFolder, fixedName);
        if (File.Exists(path))
        {
            var text = File.ReadAllText(path).Trim();
            if (IsId(text)) return text;
            EngineLog.Warning($"{fixedName} was unreadable; a new id was made.");
        }
        var id = Guid.NewGuid().ToString("N");
        WriteAtomically(path, id);
        return id;
    }

    /// <summary>
    /// The same, kept in the device store as well: the store's copy is read first, the file's next, and whichever
    /// is missing or damaged is written again from the other.
    /// </summary>
    public static string StableId(string dataFolder, string fixedName, IKeyValueStore store, string storeKey)
    {
        var path = PathIn(dataFolder, fixedName);
        var stored = store.GetString(storeKey, "");
        var inFile = File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        string id;
        if (IsId(stored)) id = stored;
        else if (inFile != null && IsId(inFile)) id = inFile;
        else
        {
            if (stored.Length > 0 || inFile != null) EngineLog.Warning($"{fixedName} and its copy in the device store were unreadable; a new id was made.");
            id = Guid.NewGuid().ToString("N");
        }
        if (stored != id) store.SetString(storeKey, id);
        if (inFile != id)
        {
            if (IsId(stored)) EngineLog.Warning($"{fixedName} was lost or unreadable; it was written again from the device store.");
            WriteAtomically(path, id);
        }
        return id;
    }

    private static bool IsId(string s) => s.Length == 32 && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
