using System.Globalization;
using Tarnwick.Engine.Content;

namespace Tarnwick.Backend.Content;

/// <summary>Where packed bundles live under the content store's root, and the values this game build uses.</summary>
public static class ContentLayout
{
    /// <summary>The folder of one content build, relative to the store's root, as the manifest hands it to the game.</summary>
    public const string TemplatePath = "bundles/v%client_version%/%platform%/rev%revision%/%subtarget%/";

    /// <summary>The client version the game asks the manifest for.</summary>
    public const int ClientVersion = 2;

    public const string Platform = "Android";

    /// <summary>The sub-target the game always asks for; the manifest bundle carries the same name.</summary>
    public const string SubTarget = "Generic";

    public const string MediumVariant = "md";
    public const string HighVariant = "hd";

    /// <summary>The template with its values filled in, e.g. "bundles/v2/Android/rev1/Generic/".</summary>
    public static string RootPath(int clientVersion, string platform, int revision, string subTarget)
    {
        if (clientVersion < 1) throw new ArgumentOutOfRangeException(nameof(clientVersion), "The client version starts at 1.");
        if (revision < 0) throw new ArgumentOutOfRangeException(nameof(revision), "The revision cannot be negative.");
        if (!ContentNames.IsPlainWord(platform)) throw new ArgumentException($"Platform '{platform}' is not a plain name.", nameof(platform));
        if (!ContentNames.IsPlainWord(subTarget)) throw new ArgumentException($"Sub-target '{subTarget}' is not a plain name.", nameof(subTarget));
        return TemplatePath
            .Replace("%client_version%", clientVersion.ToString(CultureInfo.InvariantCulture))
            .Replace("%platform%", platform)
            .Replace("%revision%", revision.ToString(CultureInfo.InvariantCulture))
            .Replace("%subtarget%", subTarget);
    }
}
