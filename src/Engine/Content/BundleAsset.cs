namespace Tarnwick.Engine.Content;

/// <summary>
/// What an asset of a bundle is. The set is closed: a bundle holds data only, never code, and a reader refuses
/// any kind it does not know.
/// </summary>
public enum BundleAssetKind : byte
{
    /// <summary>A scene document (JSON), read as <see cref="SceneDocument"/>.</summary>
    Scene = 1,
    /// <summary>An object template (JSON), read as <see cref="ObjectDocument"/>.</summary>
    Template = 2,
    /// <summary>A PNG with its sprite index, read as <see cref="SpriteAtlas"/>.</summary>
    Atlas = 3,
    /// <summary>Skeleton data (JSON text), read as <see cref="SkeletonData"/>.</summary>
    Skeleton = 4,
    /// <summary>A WAV clip, read as its bytes.</summary>
    Sound = 5,
    /// <summary>A JSON document, read as its text.</summary>
    Json = 6,
    /// <summary>Plain UTF-8 text.</summary>
    Text = 7,
    /// <summary>The dependency manifest of the "Generic" bundle, read as <see cref="BundleManifest"/>.</summary>
    Manifest = 8,
}

/// <summary>One loaded asset: its name in the bundle, its kind, and the typed object.</summary>
public sealed class BundleAsset
{
    internal BundleAsset(string name, BundleAssetKind kind, object value)
    {
        Name = name;
        Kind = kind;
        Value = value;
    }

    public string Name { get; }
    public BundleAssetKind Kind { get; }

    /// <summary>A <see cref="SceneDocument"/>, <see cref="ObjectDocument"/>, <see cref="SpriteAtlas"/>,
    /// <see cref="SkeletonData"/>, byte[] (sound), string (JSON or text) or <see cref="BundleManifest"/>.</summary>
    public object Value { get; }

    public T? As<T>() where T : class => Value as T;

    public override string ToString() => $"{Name} ({Kind})";
}

/// <summary>Skeleton data as the content build wrote it; the animation runtime reads the JSON.</summary>
public sealed class SkeletonData
{
    public SkeletonData(string name, string json)
    {
        Name = name;
        Json = json;
    }

    public string Name { get; }
    public string Json { get; }
}
