namespace Tarnwick.Engine.Content;

/// <summary>Opens on a worker thread (<see cref="ContentBundle.OpenAsync"/>): large bundles never stall a frame.</summary>
public sealed class BackgroundBundleOpener : IBundleOpener
{
    public static readonly BackgroundBundleOpener Instance = new();

    public BundleOpenOperation Open(byte[] bytes, uint? expectedCrc) => ContentBundle.OpenAsync(bytes, expectedCrc);
}
