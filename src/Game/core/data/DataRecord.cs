using Tarnwick.Backend.Models;

namespace Tarnwick.Data;

/// <summary>One user-data record: its text, when it last changed, and its backend permission.</summary>
public sealed class DataRecord
{
    public string Value { get; set; } = "";

    /// <summary>UTC: device changes stamp the game clock's UTC time, backend copies keep the backend's.</summary>
    public DateTime LastUpdated { get; set; }

    public UserDataPermission? Permission { get; set; }

    /// <summary>
    /// MD5 of the value both ends held after the last successful synchronisation; null for a record never
    /// synchronised (made on this device since). Tells a change of either side without trusting any clock.
    /// </summary>
    public string? Synced { get; set; }
}
