namespace Tarnwick.Backend;

/// <summary>How the in-process backend is set up.</summary>
public sealed class BackendSettings
{
    /// <summary>Folder of the backend's database (the player's data folder, or a folder inside it).</summary>
    public required string DataFolder { get; init; }

    /// <summary>Folder of the seed documents (content/backend); no seeding when missing. Layout: docs/backend.md.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>The title's id. When set, logins that name another title are refused, and cart payments must name
    /// the provider "Title" followed by this id.</summary>
    public string TitleId { get; init; } = "";

    /// <summary>The revision number the registered cloud scripts answer to.</summary>
    public int CloudScriptRevision { get; init; } = 1;

    /// <summary>Base address of the content store, when it is already known; it can also be set on the service later.</summary>
    public string? ContentBaseUrl { get; init; }

    /// <summary>Folder of the packed content bundles (the packer's output). When set, the backend serves it read-only
    /// on a loopback port while it is open, points <see cref="ContentBaseUrl"/> at it and answers "getManifest" from it.</summary>
    public string? ContentStoreFolder { get; init; }

    /// <summary>Source of the backend's UTC time (record times, purchase dates, expirations).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>The raw answer of one call: the result's JSON text or an error.</summary>
public sealed class BackendReply
{
    public string? ResultJson { get; }
    public PlayFabError? Error { get; }
    public bool Succeeded => Error == null;

    private BackendReply(string? resultJson, PlayFabError? error)
    {
        ResultJson = resultJson;
        Error = error;
    }

    public static BackendReply Success(string resultJson) => new(resultJson, null);
    public static BackendReply Failure(PlayFabError error) => new(null, error);
}
