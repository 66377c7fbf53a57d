namespace Tarnwick.Data;

/// <summary>What of the manifest's list the device lacks: no copy, another build (name or CRC), or bytes that fail their check.</summary>
internal static class BundleManifestComparer
{
    /// <summary>Fresh entries for every outdated bundle, in the manifest's order.</summary>
    public static List<CloudAssetBundle> Outdated(BundleController controller, IEnumerable<CloudAssetBundle> wanted)
    {
        var outdated = new List<CloudAssetBundle>();
        foreach (var entry in wanted)
        {
            var local = controller.GetBundle(entry.Name);
            var isOutdated = local == null || !local.IsEqual(entry) || !local.Check();
            controller.Trace($"{entry.Name} is outdated? {isOutdated}", DebugEnum.Verbose);
            if (isOutdated) outdated.Add(entry.GetCopy<CloudAssetBundle>());
        }
        return outdated;
    }
}
