namespace Tarnwick.Backend.CloudScripts;

/// <summary>
/// Wraps a signed script: checks the envelope, runs the script on the signed payload and signs the answer. A request
/// that fails a check never reaches the script; the answer names the check (the client shows or reports it).
/// </summary>
internal sealed class SignedScript(CloudScriptRegistry registry, SignedCloudScriptFunction function) : ICloudScript
{
    /// <summary>How far a request's time stamp may lie from the backend's clock, either way.</summary>
    public const long TimeWindowSeconds = 300;

    public string? Run(CloudScriptContext context, string? parameterJson)
    {
        // A missing key is a set-up fault of this install, not the caller's: it fails the call as a script fault.
        var key = registry.SigningKeyBytes
                  ?? throw new InvalidOperationException("Signed cloud scripts need a signing key, and none is set.");
        var now = SignedEnvelope.ToUnixSeconds(context.UtcNow);

        if (!SignedEnvelope.TryRead(parameterJson, out var payload, out var timestamp, out var hash)
            || !SignedEnvelope.Matches(key, payload, timestamp, hash))
            return SignedEnvelope.Reply(key, "", now, SignedMessageError.WrongHash);
        if (Math.Abs(now - timestamp) > TimeWindowSeconds)
            return SignedEnvelope.Reply(key, "", now, SignedMessageError.Time);
        if (registry.Replays.IsOlderThanAccepted(context.PlayFabId, timestamp))
            return SignedEnvelope.Reply(key, "", now, SignedMessageError.AlreadyProcessed);

        var answer = function(context, payload) ?? "";
        // Counted only once the script has done its work: a failed run changed nothing and may be sent again.
        registry.Replays.Accept(context.PlayFabId, timestamp);
        return SignedEnvelope.Reply(key, answer, now, SignedMessageError.None);
    }
}

/// <summary>
/// Replays are told apart by time: the game stamps each call when it makes it and sends it at once, so one player's
/// requests arrive in time-stamp order. A request older than one already accepted is a replay. Two identical calls in
/// the same second carry identical envelopes, so the same second stays open: that is a legitimate repeat. Held in
/// memory; after a restart the time window bounds what an old envelope could do.
/// </summary>
internal sealed class SignedReplayGuard
{
    private readonly Dictionary<string, long> _newest = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public bool IsOlderThanAccepted(string player, long timestamp)
    {
        lock (_gate) return _newest.TryGetValue(player, out var newest) && timestamp < newest;
    }

    public void Accept(string player, long timestamp)
    {
        lock (_gate)
            if (!_newest.TryGetValue(player, out var newest) || timestamp > newest) _newest[player] = timestamp;
    }
}
