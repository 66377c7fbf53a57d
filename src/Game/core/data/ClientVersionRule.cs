using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>
/// Content that names the client version it needs stays hidden from older applications. Versions are
/// "major.minor" read as one number, so 1.10 counts as 1.1.
/// </summary>
public static class ClientVersionRule
{
    public static bool IsAvailable(float clientVersion)
    {
        var v = Library.GetVersion();
        return IsAvailable(clientVersion, v.Major, Math.Max(0, v.Minor));
    }

    /// <summary>
    /// Major and minor compare as whole numbers, so 1.10 is above 1.9 (as floats it would read as 1.1).
    /// A content version is written as a decimal "major.minor" in the design data.
    /// </summary>
    public static bool IsAvailable(float clientVersion, int runningMajor, int runningMinor)
    {
        var (major, minor) = Split(clientVersion);
        return runningMajor != major ? runningMajor > major : runningMinor >= minor;
    }

    private static (int major, int minor) Split(float version)
    {
        var text = version.ToString("0.########", System.Globalization.CultureInfo.InvariantCulture);
        var dot = text.IndexOf('.');
        if (dot < 0) return (int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), 0);
        return (int.Parse(text[..dot], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(text[(dot + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }
}
