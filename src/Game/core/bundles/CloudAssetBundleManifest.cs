using System.Globalization;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>What "getManifest" answers, and the copy kept on the device.</summary>
public class CloudAssetBundleManifest
{
    public string TemplatePath = BundleUtility.TemplatePath;
    public List<BundleMetadata> BundleMetadatas = new();

    public string GetRootPath() => TemplatePath;

    /// <summary>Fills the template's placeholders. The game uses the server's path as sent; kept for tools.</summary>
    public void SetPath(int clientVersion, int revision, string subTarget)
    {
        TemplatePath = TemplatePath
            .Replace("%client_version%", clientVersion.ToString(CultureInfo.InvariantCulture))
            .Replace("%platform%", BundleUtility.GetPlatformName() ?? "")
            .Replace("%revision%", revision.ToString(CultureInfo.InvariantCulture))
            .Replace("%subtarget%", subTarget);
    }
}
