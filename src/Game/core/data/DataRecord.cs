using Tarnwick.Backend.Models;

namespace Tarnwick.Data;

/// <summary>One user-data record: its text, when it last changed, and its backend permission.</summary>
public sealed class DataRecord
{
    public string Value { get; set; } = "";

    /// <summary>UTC: device changes stamp the game clock's UTC time, backend copies keep the backend's.</summary>
    public DateTime LastUpdated { get; set; }

    public UserDataPermission? Permission { get; set; }
}
