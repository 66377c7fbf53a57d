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
    public static void WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }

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

    private static bool IsId(string s) => s.Length == 32 && s.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
