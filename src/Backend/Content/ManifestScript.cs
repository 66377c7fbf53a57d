using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Engine.Content;

namespace Tarnwick.Backend.Content;

/// <summary>
/// The cloud script "getManifest": given the client's version, platform and sub-target, answers the newest
/// packed build for them as the bundle list the game keeps (the manifest bundle first, then every content
/// bundle) with the folder the bundles are fetched from. Sizes are in megabytes (2^20 bytes), the unit the
/// game shows the player; CRCs are the archives' CRC-32. The folder values from the call are looked up among
/// the store's folders by name, never joined onto a path.
/// </summary>
public sealed class ManifestScript : ICloudScript
{
    public const string FunctionName = "getManifest";
    private const double BytesPerMegabyte = 1024 * 1024;

    private readonly string _root;

    /// <param name="storeRoot">The content store's root (the folder that holds "bundles").</param>
    public ManifestScript(string storeRoot) => _root = Path.GetFullPath(storeRoot);

    public string? Run(CloudScriptContext context, string? parameterJson) => Answer(parameterJson);

    /// <summary>
    /// Registers the script behind the signed envelope, as the game calls it: the envelope is checked before the
    /// script sees the parameter, and the answer goes back signed.
    /// </summary>
    public static void RegisterSigned(CloudScriptRegistry registry, string storeRoot)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var script = new ManifestScript(storeRoot);
        registry.RegisterSigned(FunctionName, (_, payload) => script.Answer(payload));
    }

    /// <summary>The script's answer for a parameter text; throws when the parameter is wrong or no build matches.</summary>
    public string Answer(string? parameterJson)
    {
        var request = ReadParameter(parameterJson);
        return JsonSerializer.Serialize(Find(request.ClientVersion, request.Platform, request.SubTarget));
    }

    public ManifestAnswer Find(int clientVersion, string platform, string subTarget)
    {
        var where = $"client version {clientVersion.ToString(CultureInfo.InvariantCulture)}, platform '{platform}', sub-target '{subTarget}'";
        var versions = Folders(Path.Combine(_root, "bundles"));
        if (!versions.TryGetValue("v" + clientVersion.ToString(CultureInfo.InvariantCulture), out var versionDir)
            || !Folders(versionDir).TryGetValue(platform, out var platformDir))
            throw new InvalidOperationException($"There is no content for {where}.");

        var revisions = Folders(platformDir)
            .Select(kv => (rev: ParseRevision(kv.Key), dir: kv.Value))
            .Where(r => r.rev >= 0)
            .OrderByDescending(r => r.rev);
        foreach (var (rev, revDir) in revisions)
        {
            if (!Folders(revDir).TryGetValue(subTarget, out var buildDir)) continue;
            var manifestFile = Path.Combine(buildDir, BundleManifest.BundleName);
            if (!File.Exists(manifestFile)) continue;

            var bytes = File.ReadAllBytes(manifestFile);
            var bundle = ContentBundle.Open(bytes, null);
            var manifest = bundle.LoadAsset<BundleManifest>(BundleManifest.AssetName)
                           ?? throw new InvalidOperationException($"The manifest bundle of {where} has no \"{BundleManifest.AssetName}\".");
            bundle.Close(unloadAllLoadedObjects: true);

            var list = new List<BundleMetadataJson> { new() { Name = BundleManifest.BundleName, Crc = bundle.Crc, Size = bytes.Length / BytesPerMegabyte } };
            list.AddRange(manifest.Entries.Select(e => new BundleMetadataJson { Name = e.Name, Crc = e.Crc, Size = e.Size / BytesPerMegabyte }));
            return new ManifestAnswer { TemplatePath = ContentLayout.RootPath(clientVersion, platform, rev, subTarget), BundleMetadatas = list };
        }
        throw new InvalidOperationException($"There is no packed build for {where}.");
    }

    private static int ParseRevision(string folder) =>
        folder.StartsWith("rev", StringComparison.Ordinal) && folder.Length > 3 && folder.Skip(3).All(char.IsAsciiDigit)
        && int.TryParse(folder.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;

    private static Dictionary<string, string> Folders(string dir)
    {
        if (!Directory.Exists(dir)) return new Dictionary<string, string>(StringComparer.Ordinal);
        return Directory.EnumerateDirectories(dir)
            .Where(d => new DirectoryInfo(d).LinkTarget == null)
            .ToDictionary(d => Path.GetFileName(d), StringComparer.Ordinal);
    }

    private static (int ClientVersion, string Platform, string SubTarget) ReadParameter(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ArgumentException("getManifest needs ClientVersion, Platform and SubTarget.");
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ArgumentException("The getManifest parameter must be an object.");
        if (!root.TryGetProperty("ClientVersion", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version < 1)
            throw new ArgumentException("ClientVersion must be a whole number of 1 or more.");
        var platform = Word(root, "Platform");
        var subTarget = Word(root, "SubTarget");
        if (root.TryGetProperty("IsDebug", out var d) && d.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new ArgumentException("IsDebug must be true or false.");
        return (version, platform, subTarget);
    }

    private static string Word(JsonElement root, string member)
    {
        var value = root.TryGetProperty(member, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        if (!ContentNames.IsPlainWord(value)) throw new ArgumentException($"{member} must be a name of letters, digits, '_' or '-'.");
        return value!;
    }
}

/// <summary>The answer of "getManifest", as the game reads it.</summary>
public sealed class ManifestAnswer
{
    public string TemplatePath { get; set; } = ContentLayout.TemplatePath;
    public List<BundleMetadataJson> BundleMetadatas { get; set; } = new();
}

public sealed class BundleMetadataJson
{
    public string Name { get; set; } = "";
    public uint Crc { get; set; }
    public double Size { get; set; }
}
