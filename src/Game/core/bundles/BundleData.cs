using System.Globalization;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>An older bundle record with a version number; nothing uses it any more.</summary>
public class BundleData
{
    public string Name = "";
    public uint Crc;
    public uint Version;

    public bool IsEqual(BundleData? other) => other != null && other.Name == Name && other.Crc == Crc && other.Version == Version;

    public BundleData GetCopy() => new() { Name = Name, Crc = Crc, Version = Version };
}
