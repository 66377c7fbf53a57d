using System.Collections;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>

/// One content bundle as the device knows it: its manifest entry, its bytes (cached as a raw blob under

/// <see cref="Key"/>), and while in use the engine's open bundle with its loaded assets. Main thread only.

/// </summary>
public class CloudAssetBundle : BundleMetadata
{
    public const string kFilename = "AssetBundle";
    public const string VariantDelimiter = ".";

    public byte[]? Data { get; private set; }
    public AllAssetsLoadOperation? AssetsLoadRequest { get; private set; }
    public List<BundleAsset>? Assets { get; private set; }

    /// <summary>Users of the bundle; kept by the bundle controller.</summary>
    public int References { get; set; }

    public CloudBundleStatusEnum Status { get; set; }
    public ContentBundle? Bundle { get; private set; }

    /// <summary>The bytes last verified could be opened with <see cref="BundleMetadata.Crc"/>.</summary>
    public bool IsChecked { get; private set; }

    /// <summary>Why the last check failed; null after one that passed.</summary>
    public string? LastCheckError { get; private set; }

    /// <summary>The device cache key: "assetbundle_ui_menus.hd.bundle" for "UI/Menus.hd".</summary>
    public string Key => string.Format(CultureInfo.InvariantCulture, "{0}_{1}.bundle", kFilename, Name).Replace("/", "_").ToLowerInvariant();

    public bool IsExists => Accounts?.UnSecureExists(Key) ?? false;
    public bool InMemory => Bundle != null;
    public bool IsLoaded => InMemory && AssetsLoadRequest is { IsDone: true } && Assets != null;
    public bool IsUseless => References <= 0;

    /// <summary>The text after the first point, lower case ("hd" for "ui.hd"); empty when there is none.</summary>
    public string Variant
    {
        get
        {
            var i = Name.IndexOf(VariantDelimiter, StringComparison.Ordinal);
            return i < 0 ? "" : Name[(i + 1)..].ToLowerInvariant();
        }
    }

    public bool IsVariant => Variant.Length > 0;
    public bool IsManifest => Name == BundleController.SubTarget;

    private static AccountManager? Accounts => AccountManager.Instance;

    public override string ToString() => Name;

    // ---------------- bytes ----------------

    /// <summary>The bytes in memory, else the cached blob (then kept in memory), else null.</summary>
    public byte[]? GetBytes() => Data ??= Accounts?.LoadRawData(Key);

    public void Save(byte[] bytes)
    {
        Data = bytes;
        Accounts?.SaveRawData(Key, bytes);
    }

    /// <summary>Whether the engine opens the bytes with this bundle's CRC. An open copy of the bundle stays open.</summary>
    public bool Check(byte[]? bytes)
    {
        LastCheckError = null;
        if (bytes == null)
        {
            LastCheckError = "no bytes";
            return false;
        }
        // Opened as a second, throw-away instance: closing the open one would pull it from under its users.
        try
        {
            ContentBundle.Open(bytes, Crc).Close(unloadAllLoadedObjects: true);
            return true;
        }
        catch (ContentBundleException e)
        {
            Debugger.Log($"{Name}: {e.Message}");
            LastCheckError = e.Message;
            return false;
        }
    }

    public bool Check()
    {
        IsChecked = Check(GetBytes());
        return IsChecked;
    }

    /// <summary>Checks downloaded bytes; stores them when they pass, marks the bundle failed otherwise.</summary>
    public bool SetData(byte[]? bytes)
    {
        if (!Verify(bytes)) return false;
        Save(bytes!);
        return true;
    }

    /// <summary>Checks downloaded bytes and keeps them in memory only; <see cref="Commit"/> stores them.</summary>
    internal bool Verify(byte[]? bytes)
    {
        IsChecked = Check(bytes);
        if (IsChecked) Data = bytes;
        else Status = CloudBundleStatusEnum.Error;
        Unload();
        return IsChecked;
    }

    internal void Commit()
    {
        if (Data != null) Save(Data);
    }

    // ---------------- opening ----------------

    /// <summary>Opens the bytes at once. Nothing opened (no bytes, or bytes the engine refuses) leaves the status Error.</summary>
    public void LoadSync(byte[]? bytes)
    {
        if (bytes == null)
        {
            Debugger.Log("Error when trying to load bytes.");
            Status = CloudBundleStatusEnum.Error;
            return;
        }
        Unload();
        try
        {
            Opened(ContentBundle.Open(bytes, Crc));
        }
        catch (ContentBundleException e)
        {
            EngineLog.Error($"Bundle {Name} could not be opened: {e.Message}");
            Status = CloudBundleStatusEnum.Error;
        }
    }

    /// <summary>Opens the cached bytes at once unless the bundle is open already.</summary>
    public void LoadSync()
    {
        if (InMemory) return;
        LoadSync(GetBytes());
    }

    /// <summary>Opens the cached bytes in the background; the action gets the empty text on success, else the error.</summary>
    public Routine Load(Action<CloudAssetBundle, string>? action)
    {
        var host = Accounts ?? throw new InvalidOperationException("Bundles open on the account manager's object, and there is none.");
        return host.StartRoutine(OpenRoutine(GetBytes(), Crc, action));
    }

    /// <summary>The background open as a routine to wait for.</summary>
    public IEnumerator Load() => OpenRoutine(GetBytes(), Crc, null);

    private IEnumerator OpenRoutine(byte[]? bytes, uint crc, Action<CloudAssetBundle, string>? action)
    {
        if (InMemory)
        {
            Debugger.Log($"{Name} already in memory");
            action?.Invoke(this, "");
            yield break;
        }
        IsChecked = false;
        if (bytes == null)
        {
            Status = CloudBundleStatusEnum.Error;
            action?.Invoke(this, $"Bytes for loading {Name} is null");
            yield break;
        }
        var opener = (Runtime.HasCurrent ? Runtime.Current.Services.Get<IBundleOpener>() : null) ?? BackgroundBundleOpener.Instance;
        var op = opener.Open(bytes, crc != 0 ? crc : null);
        yield return op;
        if (op.Bundle == null)
        {
            if (op.Error != null) EngineLog.Error($"Bundle {Name} could not be opened: {op.Error}");
            Status = CloudBundleStatusEnum.Error;
            action?.Invoke(this, $"Error of loading {Name} from bytes.");
            yield break;
        }
        if (InMemory)
        {
            // Opened at once by someone else while this was under way: keep theirs.
            op.Bundle.Close(unloadAllLoadedObjects: true);
        }
        else
        {
            Data = bytes;
            Opened(op.Bundle);
        }
        IsChecked = true;
        action?.Invoke(this, "");
    }

    private void Opened(ContentBundle bundle)
    {
        Bundle = bundle;
        Status = CloudBundleStatusEnum.InMemory;
        if (!Runtime.HasCurrent) return;
        var rt = Runtime.Current;
        bundle.AtlasLibrary = rt.Services.Get<AtlasLibrary>();
        bundle.SkeletonLibrary = rt.Services.Get<SkeletonLibrary>();
        // Sprites name their atlas and skeleton views their skeleton; an open bundle's atlases and skeletons are
        // known by name, as its scenes are.
        if (bundle.AtlasLibrary != null)
            foreach (var atlas in bundle.GetAssetNames(BundleAssetKind.Atlas).ToArray())
                TryLoad(bundle, atlas);
        if (bundle.SkeletonLibrary != null)
            foreach (var skeleton in bundle.GetAssetNames(BundleAssetKind.Skeleton).ToArray())
                TryLoad(bundle, skeleton);
        SceneSource(rt).Add(bundle);
    }

    /// <summary>Scenes of open bundles are found by the scene manager through this source.</summary>
    internal static BundleSceneSource SceneSource(Runtime runtime)
    {
        var source = runtime.Services.Get<BundleSceneSource>();
        if (source != null) return source;
        source = new BundleSceneSource();
        runtime.Services.Set(source);
        runtime.Scenes.AddSource(source);
        return source;
    }

    // ---------------- assets ----------------

    /// <summary>Loads every asset unless that was done; opens the bundle in the background first when needed.</summary>
    public IEnumerator LoadAssets(Action<CloudAssetBundle, string>? action = null)
    {
        if (IsLoaded) yield break;
        Debugger.Log("Start loading of all assets for bundle - " + Name);
        if (!InMemory) yield return Load();
        var bundle = Bundle;
        if (bundle == null)
        {
            action?.Invoke(this, $"Error when trying to load asset bundle {Name} to memory");
            yield break;
        }
        var request = bundle.LoadAllAssetsAsync();
        AssetsLoadRequest = request;
        yield return request;
        if (!ReferenceEquals(Bundle, bundle))
        {
            // Closed while loading.
            action?.Invoke(this, $"Error when trying to load asset bundle {Name} to memory");
            yield break;
        }
        if (request.Error != null) EngineLog.Error($"Bundle {Name}: {request.Error}");
        Assets = request.Assets.ToList();
        Status = CloudBundleStatusEnum.Loaded;
        Debugger.Log($"Loading all assets from '{Name}' is completed");
        action?.Invoke(this, "");
    }

    /// <summary>All assets are loaded and one of them has that name (case ignored).</summary>
    public bool Contains(string name) =>
        IsLoaded && Assets!.Any(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the open bundle holds an asset of that name; for sprites, whether one of its atlases has the sprite.</summary>
    public bool ContainsAsset<T>(string name) where T : class
    {
        if (Bundle is not { IsClosed: false } bundle || string.IsNullOrEmpty(name)) return false;
        if (typeof(T) != typeof(Sprite)) return bundle.Contains(name);
        return bundle.GetAssetNames(BundleAssetKind.Atlas).Any(a => TryLoad(bundle, a)?.Value is SpriteAtlas atlas && atlas.Contains(name));
    }

    /// <summary>
    /// The asset of that name and type: from the loaded asset list when all assets are loaded, else from the
    /// bundle. Opens the cached bytes first when the bundle is closed. A sprite is looked up in the bundle's atlases.
    /// </summary>
    public T? GetAsset<T>(string name) where T : class
    {
        if (!InMemory && (Data != null || IsExists)) LoadSync();
        if (Bundle is not { } bundle)
        {
            EngineLog.Error($"Before trying to get asset from asset bundle {Name}, need load to memory first");
            return null;
        }
        if (string.IsNullOrEmpty(name)) return null;
        if (IsLoaded)
            foreach (var asset in Assets!)
                if (Pick<T>(asset, name) is { } found) return found;
        return LoadOne<T>(bundle, name);
    }

    private static T? Pick<T>(BundleAsset asset, string name) where T : class
    {
        if (typeof(T) == typeof(Sprite)) return (asset.Value as SpriteAtlas)?.GetSprite(name) as T;
        return string.Equals(asset.Name, name, StringComparison.OrdinalIgnoreCase) ? asset.Value as T : null;
    }

    private static T? LoadOne<T>(ContentBundle bundle, string name) where T : class
    {
        if (typeof(T) == typeof(Sprite))
        {
            foreach (var atlasName in bundle.GetAssetNames(BundleAssetKind.Atlas).ToArray())
                if (TryLoad(bundle, atlasName) is { } asset && Pick<T>(asset, name) is { } sprite) return sprite;
            return null;
        }
        try
        {
            return bundle.LoadAsset<T>(name);
        }
        catch (ContentBundleException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    private static BundleAsset? TryLoad(ContentBundle bundle, string name)
    {
        try
        {
            return bundle.LoadAsset(name);
        }
        catch (ContentBundleException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }

    // ---------------- closing ----------------

    /// <summary>Closes the open bundle together with everything loaded from it.</summary>
    public void Unload()
    {
        if (Bundle is not { } bundle) return;
        Assets = null;
        AssetsLoadRequest = null;
        if (Runtime.HasCurrent) Runtime.Current.Services.Get<BundleSceneSource>()?.Remove(bundle);
        bundle.Close(unloadAllLoadedObjects: true);
        Status = CloudBundleStatusEnum.Unloaded;
        Bundle = null;
    }

    /// <summary>Closes the bundle and deletes its cached bytes.</summary>
    public void Remove()
    {
        Unload();
        Status = CloudBundleStatusEnum.NotAvailable;
        Data = null;
        if (IsExists) Accounts!.UnSecureDelete(Key);
    }
}
