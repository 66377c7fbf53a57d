namespace Tarnwick.Engine.Content;

/// <summary>
/// How bundles are opened in the background. The runtime's service when one is registered; otherwise
/// <see cref="BackgroundBundleOpener"/>. Tests register <see cref="ImmediateBundleOpener"/> so that stepping frames
/// is all it takes.
/// </summary>
public interface IBundleOpener
{
    BundleOpenOperation Open(byte[] bytes, uint? expectedCrc);
}
