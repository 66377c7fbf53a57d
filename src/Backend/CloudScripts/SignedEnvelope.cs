using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Backend.CloudScripts;

/// <summary>The verdict on a signed request, carried back in the reply's envelope. The numbers are the game's.</summary>
public enum SignedMessageError
{
    None = 0,
    /// <summary>The request's time stamp is too far from the backend's clock.</summary>
    Time = 1,
    /// <summary>The same signed request was accepted before: a replay.</summary>
    AlreadyProcessed = 2,
    /// <summary>The envelope is malformed or its hash does not match its data.</summary>
    WrongHash = 3,
}

/// <summary>
/// A script reached through the signed envelope. It receives the caller's parameter as the JSON text that was
/// signed, and answers with the JSON text of its result (null for none); the host signs the answer.
/// </summary>
public delegate string? SignedCloudScriptFunction(CloudScriptContext context, string payloadJson);

/// <summary>
/// The wire form of a signed call. A request is {"Data":{"Payload":text,"Timestamp":seconds},"Hash":base64}; a reply
/// is {"Message":{...the same...},"Error":name}. The hash is HMAC-SHA1 under the shared key over the data's
/// canonical text, which both ends write the same way: members in that order, no white space, the payload as a JSON
/// string with only quote, backslash and control characters escaped, the time stamp as plain decimal digits.
/// Because each end rebuilds the canonical text from the values it read, the escaping of the transport does not matter.
/// </summary>
public static class SignedEnvelope
{
    public const int HashLength = 20;

    /// <summary>The canonical text of a message's data, the exact bytes that are signed (as UTF-8).</summary>
    public static string DataText(string payload, long timestamp)
    {
        var sb = new StringBuilder(payload.Length + 40);
        sb.Append("{\"Payload\":");
        AppendQuoted(sb, payload);
        sb.Append(",\"Timestamp\":").Append(timestamp.ToString(CultureInfo.InvariantCulture)).Append('}');
        return sb.ToString();
    }

    // The envelope's format fixes HMAC-SHA1; the peer checks exactly this hash.
#pragma warning disable CA5350
    public static byte[] Hash(byte[] key, string dataText) => HMACSHA1.HashData(key, Encoding.UTF8.GetBytes(dataText));
#pragma warning restore CA5350

    /// <summary>Whether the Base64 hash is the one of the data, compared in fixed time on the decoded bytes.</summary>
    public static bool Matches(byte[] key, string payload, long timestamp, string? base64Hash)
    {
        if (string.IsNullOrEmpty(base64Hash)) return false;
        Span<byte> given = stackalloc byte[32];
        if (!Convert.TryFromBase64String(base64Hash, given, out var written) || written != HashLength) return false;
        return CryptographicOperations.FixedTimeEquals(given[..written], Hash(key, DataText(payload, timestamp)));
    }

    /// <summary>
    /// The request's identity as the replay guard keeps it: the hash computed afresh, so two spellings of the same
    /// Base64 text cannot pass as two requests.
    /// </summary>
    public static string Signature(byte[] key, string payload, long timestamp) =>
        Convert.ToBase64String(Hash(key, DataText(payload, timestamp)));

    /// <summary>Reads a request envelope; false when it is not one (missing members or members of the wrong kind).</summary>
    public static bool TryRead(string? json, out string payload, out long timestamp, out string hash)
    {
        payload = "";
        timestamp = 0;
        hash = "";
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("Data", out var data) || data.ValueKind != JsonValueKind.Object
                || !data.TryGetProperty("Payload", out var p) || p.ValueKind != JsonValueKind.String
                || !data.TryGetProperty("Timestamp", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetInt64(out timestamp)
                || !root.TryGetProperty("Hash", out var h) || h.ValueKind != JsonValueKind.String)
                return false;
            payload = p.GetString()!;
            hash = h.GetString()!;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The JSON text of a signed reply.</summary>
    public static string Reply(byte[] key, string payload, long timestamp, SignedMessageError error)
    {
        var data = DataText(payload, timestamp);
        var hash = Convert.ToBase64String(Hash(key, data));
        return "{\"Message\":{\"Data\":" + data + ",\"Hash\":\"" + hash + "\"},\"Error\":\"" + error + "\"}";
    }

    /// <summary>Whole seconds since 1970 UTC, rounded down; a time without a kind is taken as UTC.</summary>
    public static long ToUnixSeconds(DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
        return (long)Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
    }

    private static void AppendQuoted(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
