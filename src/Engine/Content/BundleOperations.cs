namespace Tarnwick.Engine.Content;

/// <summary>
/// A bundle operation the loop advances. It never completes in the frame it was started in, so a caller can
/// always subscribe to <see cref="AsyncOperation.Completed"/> or yield it from a routine first.
/// </summary>
public abstract class BundleOperation : AsyncOperation
{
    private Runtime? _runtime;
    private long _startFrame;

    internal void Schedule()
    {
        _runtime = Runtime.Current;
        _startFrame = _runtime.Time.FrameCount;
        _runtime.AddOperation(this);
    }

    internal sealed override bool Tick()
    {
        if (IsDone) return false;
        if (_runtime!.Time.FrameCount <= _startFrame) return true;
        try { Step(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An operation must always end, or a routine waiting on it would hang.
            Complete(e.Message);
        }
        return !IsDone;
    }

    /// <summary>One frame of work; completes the operation when finished.</summary>
    private protected abstract void Step();
}

/// <summary>A bundle being opened in the background.</summary>
public sealed class BundleOpenOperation : BundleOperation
{
    private readonly Task<ContentBundle> _task;

    internal BundleOpenOperation(Task<ContentBundle> task) => _task = task;

    /// <summary>The open bundle once done; null when opening failed (see <see cref="AsyncOperation.Error"/>).</summary>
    public ContentBundle? Bundle { get; private set; }

    private protected override void Step()
    {
        if (!_task.IsCompleted) return;
        if (_task.IsCompletedSuccessfully)
        {
            Bundle = _task.Result;
            Complete();
        }
        else Complete(_task.Exception?.InnerException?.Message ?? "The bundle could not be opened.");
    }
}

/// <summary>One asset being loaded.</summary>
public sealed class AssetLoadOperation : BundleOperation
{
    private readonly ContentBundle _bundle;

    internal AssetLoadOperation(ContentBundle bundle, string name)
    {
        _bundle = bundle;
        AssetName = name;
    }

    public string AssetName { get; }

    /// <summary>The loaded asset; null when the bundle has none of that name or it failed.</summary>
    public BundleAsset? Asset { get; private set; }

    private protected override void Step()
    {
        Asset = _bundle.LoadAsset(AssetName);
        Complete(Asset == null ? $"Bundle '{_bundle.Name}' has no asset named '{AssetName}'." : null);
    }
}

/// <summary>Every asset of a bundle being loaded, a bounded amount per frame.</summary>
public sealed class AllAssetsLoadOperation : BundleOperation
{
    // Per frame: this many assets, or until this many bytes were decoded, whichever comes first.
    private const int AssetsPerFrame = 16;
    private const long BytesPerFrame = 4 << 20;

    private readonly ContentBundle _bundle;
    private readonly List<BundleAsset> _assets = new();
    private readonly List<string> _failures = new();
    private int _next;

    internal AllAssetsLoadOperation(ContentBundle bundle) => _bundle = bundle;

    /// <summary>The loaded assets in archive order (those that failed are missing and named in the error).</summary>
    public IReadOnlyList<BundleAsset> Assets => _assets;

    private protected override void Step()
    {
        long bytes = 0;
        for (int n = 0; n < AssetsPerFrame && bytes < BytesPerFrame && _next < _bundle.EntryCount; n++, _next++)
        {
            bytes += _bundle.EntryLength(_next);
            try
            {
                var asset = _bundle.LoadAsset(_bundle.EntryName(_next));
                if (asset != null) _assets.Add(asset);
            }
            catch (ContentBundleException e)
            {
                _failures.Add(e.Message);
            }
        }
        Progress = _bundle.EntryCount == 0 ? 1f : (float)_next / _bundle.EntryCount;
        if (_next < _bundle.EntryCount) return;
        Complete(_failures.Count == 0 ? null : string.Join(" ", _failures));
    }
}
