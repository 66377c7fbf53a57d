using System.Globalization;
using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Json;

namespace Tarnwick.Engine.Platform;

/// <summary>The analytics service: named custom events with optional values, and the player's id.</summary>
public interface IAnalytics
{
    /// <summary>Sends one event. An absent dictionary is kept apart from an empty one.</summary>
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);

    void SetUserId(string? userId);

    string? UserId { get; }
}

/// <summary>
/// Analytics kept on the device: one JSON object a line (time, userId, name, parameters), appended and flushed
/// per event so a crash loses nothing already sent.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    public FileAnalytics(string dataFolder) => FilePath = PlatformFiles.PathIn(dataFolder, FileName);

    public string FilePath { get; }
    public string? UserId { get; private set; }

    public void SetUserId(string? userId) => UserId = string.IsNullOrEmpty(userId) ? null : userId;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var line = Format(name, parameters);
        try
        {
            File.AppendAllText(FilePath, line + "\n", new UTF8Encoding(false));
        }
        catch (IOException e)
        {
            // Analytics never stops the game.
            EngineLog.Warning($"Analytics event '{name}' was not written: {e.Message}");
        }
    }

    private string Format(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", GameClock.UtcNow.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.FFFZ", CultureInfo.InvariantCulture));
            if (UserId == null) w.WriteNull("userId"); else w.WriteString("userId", UserId);
            w.WriteString("name", name);
            if (parameters == null) w.WriteNull("parameters");
            else
            {
                w.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key);
                    if (value == null) w.WriteNullValue();
                    else JsonSerializer.Serialize(w, value, value.GetType(), JsonText.Options);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
