namespace Tarnwick.Backend.Models;

public enum UserDataPermission { Private, Public }

public sealed class UserDataRecord
{
    public string? Value { get; set; }
    /// <summary>The backend's UTC time of the record's last change.</summary>
    public DateTime LastUpdated { get; set; }
    public UserDataPermission? Permission { get; set; }
}

public sealed class GetUserDataRequest
{
    /// <summary>Records are returned only when the player's data version is higher than this.</summary>
    public uint? IfChangedFromDataVersion { get; set; }
    /// <summary>Keys to return; all keys when empty or missing.</summary>
    public List<string>? Keys { get; set; }
    /// <summary>Another player's public data; only the logged-in player's own id (or none) is served.</summary>
    public string? PlayFabId { get; set; }
}

public sealed class GetUserDataResult
{
    public Dictionary<string, UserDataRecord> Data { get; set; } = new();
    public uint DataVersion { get; set; }
}

public sealed class UpdateUserDataRequest
{
    /// <summary>Key → new value; a null value deletes the record.</summary>
    public Dictionary<string, string?>? Data { get; set; }
    public List<string>? KeysToRemove { get; set; }
    /// <summary>Permission of the records written; Private when missing.</summary>
    public UserDataPermission? Permission { get; set; }
}

public sealed class UpdateUserDataResult
{
    public uint DataVersion { get; set; }
}

public sealed class GetTitleDataRequest
{
    /// <summary>Keys to return; all keys when empty or missing.</summary>
    public List<string>? Keys { get; set; }
}

public sealed class GetTitleDataResult
{
    public Dictionary<string, string> Data { get; set; } = new();
}

public sealed class GetContentDownloadUrlRequest
{
    /// <summary>Path of the file in the content store, segments separated by '/'.</summary>
    public string? Key { get; set; }
    /// <summary>"GET" (the default) or "HEAD".</summary>
    public string? HttpMethod { get; set; }
    /// <summary>Carried for the client's sake; the local content store has no distribution network.</summary>
    public bool? ThruCDN { get; set; }
}

public sealed class GetContentDownloadUrlResult
{
    public string URL { get; set; } = "";
}
