using Tarnwick.Backend.Models;

namespace Tarnwick.Data;

/// <summary>
/// Whether the backend can be used now: the device is connected and the client is logged in. The backend-client
/// state registers itself under this interface in the runtime's services; without it the backend counts as unusable.
/// </summary>
public interface IBackendAvailability
{
    bool IsActive { get; }
}

/// <summary>
/// The combined player data delivered with the last login. Each module that takes its part sets that member to
/// null, so it is used once; the next synchronisation asks the backend. Registered in the runtime's services by the
/// backend-client state.
/// </summary>
public interface ILoginPayloadSource
{
    GetPlayerCombinedInfoResultPayload? Payload { get; }
}
