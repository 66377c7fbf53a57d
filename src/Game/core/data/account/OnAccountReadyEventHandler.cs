namespace Tarnwick.Data;

/// <summary>Handlers of the account manager's readiness and reload events.</summary>
public delegate void OnAccountReadyEventHandler();
