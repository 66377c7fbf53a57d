using Tarnwick.Backend.Storage;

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
        // Compared without subtracting: a time stamp near the ends of the range must not overflow.
        if (timestamp < now - TimeWindowSeconds || timestamp > now + TimeWindowSeconds)
            return SignedEnvelope.Reply(key, "", now, SignedMessageError.Time);

        var signature = SignedEnvelope.Signature(key, payload, timestamp);
        var seen = new SeenSignatures(context.Db);
        seen.ForgetBefore(now - TimeWindowSeconds);
        if (seen.Contains(signature))
            return SignedEnvelope.Reply(key, "", now, SignedMessageError.AlreadyProcessed);

        var answer = function(context, payload) ?? "";
        // Recorded once the script has done its work, in the same save point: a run that failed changed nothing
        // and leaves no record, so the same envelope may be sent again.
        seen.Add(signature, timestamp);
        return SignedEnvelope.Reply(key, answer, now, SignedMessageError.None);
    }
}

/// <summary>
/// Every signature accepted while its time stamp is inside the window, in the backend database, so a replay is
/// refused whoever sends it, to whichever script, and after a restart. Older ones need no record: their time stamp
/// alone refuses them.
/// </summary>
internal readonly struct SeenSignatures(Db db)
{
    public void ForgetBefore(long timestamp) =>
        db.Execute("DELETE FROM signed_requests WHERE timestamp < $t;", ("$t", timestamp));

    public bool Contains(string signature) =>
        db.ScalarLong("SELECT COUNT(*) FROM signed_requests WHERE signature = $s;", ("$s", signature)) > 0;

    public void Add(string signature, long timestamp) =>
        db.Execute("INSERT OR IGNORE INTO signed_requests (signature, timestamp) VALUES ($s, $t);", ("$s", signature), ("$t", timestamp));
}
