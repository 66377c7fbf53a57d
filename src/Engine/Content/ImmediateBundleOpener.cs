namespace Tarnwick.Engine.Content;

/// <summary>Opens on the calling thread (<see cref="ContentBundle.OpenNow"/>); the answer still comes on the next frame.</summary>
public sealed class ImmediateBundleOpener : IBundleOpener
{
    public BundleOpenOperation Open(byte[] bytes, uint? expectedCrc) => ContentBundle.OpenNow(bytes, expectedCrc);
}
