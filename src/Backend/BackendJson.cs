using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwick.Engine.Json;

namespace Tarnwick.Backend;

/// <summary>
/// The one JSON form of the backend's requests, replies and stored documents: compact, public fields included,
/// enums as names, dates as UTC text "yyyy-MM-ddTHH:mm:ss.FFFZ", members left out while null.
/// </summary>
public static class BackendJson
{
    public const string DateFormat = UtcDateTimeConverter.Format;

    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            WriteIndented = false,
            IncludeFields = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            AllowTrailingCommas = false,
            ReadCommentHandling = JsonCommentHandling.Disallow,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new UtcDateTimeConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a document; malformed text or a null document is a refused request.</summary>
    public static T Deserialize<T>(string? json, string what)
    {
        if (string.IsNullOrWhiteSpace(json))
            throw new BackendException(PlayFabErrorCode.InvalidRequest, $"The {what} is empty.");
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                   ?? throw new BackendException(PlayFabErrorCode.InvalidRequest, $"The {what} is null.");
        }
        catch (JsonException e)
        {
            throw new BackendException(PlayFabErrorCode.InvalidRequest, $"The {what} is not valid JSON: {e.Message}");
        }
    }

    /// <summary>Formats a time the way every stored and sent date is written.</summary>
    public static string FormatDate(DateTime utc) => UtcDateTimeConverter.ToText(utc);

    public static DateTime ParseDate(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
}
