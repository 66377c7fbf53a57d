using System.Security.Cryptography;
using System.Text;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>
/// Signs cloud-script calls and checks their answers. The key is a setting of the deployment handed over with
/// <see cref="UseKey"/>; without one, the install's own key is taken from the data folder, made there once from a
/// cryptographic random source. The backend must be given the same text. The key is never written to the log.
/// </summary>
public static class MessageHandler
{
    public const string KeyFileName = "cloud-script.key";

    private const int KeyBytes = 32;

    /// <summary>The key of one runtime: each world signs with its own, so worlds side by side never share one.</summary>
    private sealed class KeyHolder
    {
        public readonly object Gate = new();
        public string Key = "";
        public byte[]? Bytes;
    }

    private static KeyHolder Holder => Runtime.Current.Services.GetOrAdd(() => new KeyHolder());

    /// <summary>The current runtime's signing key; empty until initialised.</summary>
    public static string Key => Runtime.HasCurrent ? Holder.Key : "";

    public static bool IsInit => Runtime.HasCurrent && Holder.Bytes != null;

    /// <summary>Takes the deployment's key for the current runtime. Once set, the key never changes.</summary>
    public static void UseKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var holder = Holder;
        lock (holder.Gate)
        {
            if (holder.Bytes != null)
            {
                if (holder.Key == key) return;
                throw new InvalidOperationException("The signing key is already set for this runtime.");
            }
            holder.Key = key;
            holder.Bytes = Encoding.UTF8.GetBytes(key);
        }
    }

    /// <summary>
    /// Initialises on the first signed call; the argument (the caller's player id) plays no part in the key.
    /// Without a key handed over, takes the install's key from the current runtime's data folder.
    /// </summary>
    public static void Init(string playerId)
    {
        _ = playerId;
        var holder = Holder;
        lock (holder.Gate)
        {
            if (holder.Bytes != null) return;
            UseKey(LoadOrCreateKey(Runtime.Current.Options.DataDirectory));
        }
    }

    /// <summary>
    /// The install's key from <see cref="KeyFileName"/> in the folder, made when the file is missing or damaged: 32
    /// random bytes in Base64. Written through a temporary file so a crash never leaves half a key.
    /// </summary>
    public static string LoadOrCreateKey(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, KeyFileName);
        if (File.Exists(path))
        {
            var text = File.ReadAllText(path).Trim();
            if (IsKeyText(text)) return text;
            EngineLog.Warning(KeyFileName + " was unreadable; a new signing key was made.");
        }
        var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(KeyBytes));
        Tarnwick.Engine.Storage.AtomicFile.WriteAllText(path, key, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return key;
    }

    public static Message CreateMessage(object? parameter)
    {
        var data = GetData(parameter);
        return new Message { Data = data, Hash = GetHash(data) };
    }

    public static MessageData GetData(object? parameter) => new()
    {
        Payload = Library.ToJson(parameter),
        Timestamp = SignedEnvelope.ToUnixSeconds(GameClock.UtcNow),
    };

    /// <summary>The exact text that is signed: {"Payload":"…","Timestamp":n}, the form the backend rebuilds.</summary>
    public static string GetDataText(MessageData data) => SignedEnvelope.DataText(data.Payload ?? "", data.Timestamp);

    public static string GetHash(MessageData data) => GetHash(GetDataText(data));

    public static string GetHash(string text) => Convert.ToBase64String(SignedEnvelope.Hash(KeyOrThrow(), text));

    /// <summary>Reads a script's answer; null when the text is not one.</summary>
    public static MessageResponse? ParseMessage(string json) => Library.FromJson<MessageResponse>(json);

    /// <summary>Whether the hash belongs to the data; compared in fixed time, so timing tells nothing about the right one.</summary>
    internal static bool Verify(MessageData? data, string? hash) =>
        data != null && SignedEnvelope.Matches(KeyOrThrow(), data.Payload ?? "", data.Timestamp, hash);

    /// <summary>Forgets the current runtime's key, so tests can start from nothing.</summary>
    internal static void Reset()
    {
        var holder = Holder;
        lock (holder.Gate)
        {
            holder.Key = "";
            holder.Bytes = null;
        }
    }

    private static byte[] KeyOrThrow() =>
        Holder.Bytes ?? throw new InvalidOperationException("The message handler is not initialised.");

    private static bool IsKeyText(string text)
    {
        if (text.Length == 0) return false;
        var buffer = new byte[text.Length];
        return Convert.TryFromBase64String(text, buffer, out var n) && n >= 16;
    }
}
