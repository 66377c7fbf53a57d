using System.Globalization;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>One bundle of the manifest: its name, the CRC-32 its archive must have, and its download size.</summary>
public class BundleMetadata
{
    /// <summary>"ui.hd", "scenes/room.md", "Generic"; may contain "/".</summary>
    public string Name = "";

    /// <summary>The CRC-32 of the whole archive, handed to the engine when the bundle is opened.</summary>
    public uint Crc;

    /// <summary>Download size in the manifest's unit (megabytes); only summed and shown.</summary>
    public double Size;

    /// <summary>Same bundle build: name and CRC. A size-only change is not a new build.</summary>
    public bool IsEqual(BundleMetadata? other) => other != null && other.Name == Name && other.Crc == Crc;

    public T GetCopy<T>() where T : BundleMetadata, new() => new() { Name = Name, Crc = Crc, Size = Size };
}
