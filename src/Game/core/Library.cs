using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tarnwick.Engine;
using Tarnwick.Engine.Json;

namespace Tarnwick.Utils;

/// <summary>Small shared helpers: translation, money and time texts, hashing, JSON, pooled spawning, enums and lists.</summary>
public static class Library
{
    private const int FullSupportMemoryMB = 1024;
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Result slot of SignPosition, shared so the call allocates nothing.
    private static Vector3 _signedVector;

    /// <summary>The size last computed by <see cref="CalculateOrthographicSize"/>.</summary>
    public static float OrthographicSize { get; private set; }

    // ---------------- translation and events ----------------

    /// <summary>The term in the current language; "" when there is no localiser or the term is missing.</summary>
    public static string GetTranslation(string term)
    {
        if (!Runtime.HasCurrent) return "";
        var localizer = Runtime.Current.Services.Get<ILocalizer>();
        return localizer?.GetTranslation(term) ?? "";
    }

    public static void FireEvent(Action? e) => e?.Invoke();

    public static void FireEvent<T>(Action<T>? e, T argument) => e?.Invoke(argument);

    // ---------------- money, time and numbers ----------------

    // Whole units of large balances must survive: a float stops counting units at 2^24, so every form formats
    // without going through float.
    public static string GetCurrencyString(float value, string? prefix = null, string? postfix = null) =>
        FormatCurrency((double)value, prefix, postfix);

    public static string GetCurrencyString(double value, string? prefix = null, string? postfix = null) =>
        FormatCurrency(value, prefix, postfix);

    public static string GetCurrencyString(decimal value, string? prefix = null, string? postfix = null) =>
        FormatCurrency(value, prefix, postfix);

    public static string GetCurrencyString(int value, string? prefix = null, string? postfix = null) =>
        FormatCurrency(value, prefix, postfix);

    private static string FormatCurrency<T>(T value, string? prefix, string? postfix) where T : IFormattable =>
        string.Format(CultureInfo.InvariantCulture, "{0}${1:F0}{2}", prefix, value, postfix);

    /// <summary>The span as [-][d.]hh:mm:ss, fractional seconds cut off.</summary>
    public static string ToOutputString(TimeSpan t)
    {
        var text = t.ToString("c", CultureInfo.InvariantCulture);
        if (t.Ticks % TimeSpan.TicksPerSecond == 0) return text;
        return text[..text.LastIndexOf('.')];
    }

    public static DateTime UnixTimeStampToDateTime(double seconds) => Epoch.AddSeconds(seconds);

    public static double ConvertToUnixTimestamp(DateTime date) => Math.Floor((date.ToUniversalTime() - Epoch).TotalSeconds);

    public static double ConvertBytesToMegabytes(long bytes) => (float)bytes / 1024f / 1024f;

    public static float GetPercentage(float total, float value)
    {
        if (Approximately(value, 0f)) return value;
        return value / total * 100f;
    }

    public static float GetValueFromPercentage(float number, float percentage) => percentage / 100f * number;

    /// <summary>A random value in [value - delta, value + delta], both ends included.</summary>
    public static double GetRandomized(double value, double delta) => GameRandom.Range((float)(value - delta), (float)(value + delta));

    public static int Distance(float a, float b) => (int)Math.Abs(a - b);

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);

    // ---------------- hashing and JSON ----------------

    /// <summary>MD5 of the UTF-8 bytes, as 32 upper-case hex digits.</summary>
    public static string GenerateMD5(string text) => GenerateMD5(Encoding.UTF8.GetBytes(text));

    public static string GenerateMD5(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes));

    public static bool CompareMD5(string? lHash, string? rHash) =>
        lHash != null && rHash != null && lHash.Length == rHash.Length && string.Equals(lHash, rHash, StringComparison.Ordinal);

    public static string ToJson<T>(T value) => JsonText.Serialize(value);

    /// <summary>The type's default for null or empty text, without parsing.</summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not well-formed or does not fit <typeparamref name="T"/>.</exception>
    public static T? FromJson<T>(string? json) => string.IsNullOrEmpty(json) ? default : JsonText.Deserialize<T>(json);

    // ---------------- pooled and UI objects ----------------

    // The pool only notifies objects active in the hierarchy; one spawned under an inactive parent hears it from here.
    public static T? Spawn<T>(SpawnPool pool, SpawnBehaviour template, Transform? parent) where T : class =>
        Spawn<T>(template.Transform, pool, parent);

    public static T? Spawn<T>(Transform template, SpawnPool pool, Transform? parent) where T : class
    {
        var instance = pool.Spawn(template, parent);
        if (!instance.GameObject.ActiveInHierarchy)
            instance.GameObject.GetComponent<SpawnBehaviour>()?.OnSpawned(pool);
        return instance as T ?? instance.GameObject as T ?? instance.GameObject.GetComponent<T>();
    }

    public static void Despawn(IEnumerable<Transform>? toDespawn, SpawnPool pool)
    {
        if (toDespawn == null) return;
        // A copy: the sequence is often a parent's child list, which despawning changes.
        foreach (var item in toDespawn.ToArray())
        {
            if (item == null || !pool.IsSpawned(item)) continue;
            if (!item.GameObject.ActiveInHierarchy)
            {
                // Deactivated first (it is hidden anyway): the notice moves it under the pool, which would
                // otherwise make it active again and earn it a second notice from the pool.
                item.GameObject.SetActive(false);
                item.GameObject.GetComponent<SpawnBehaviour>()?.OnDespawned();
            }
            pool.Despawn(item);
        }
    }

    public static void Despawn<T>(IEnumerable<T>? toDespawn, SpawnPool pool) where T : Component
    {
        if (toDespawn == null) return;
        Despawn(toDespawn.Where(c => c != null).Select(c => c.Transform).ToArray(), pool);
    }

    public static T? SpawnUI<T>(Transform parent, GameObject template) where T : class =>
        GameObject.Instantiate(template, parent).GetComponent<T>();

    public static void DespawnUI(Transform parent)
    {
        foreach (var child in parent.Children.ToArray()) DespawnUI(child.GameObject);
    }

    public static void DespawnUI(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Detached at once so a grid laid out later in this frame no longer counts it.
        obj.Transform.SetParent(null);
        GameObject.Destroy(obj);
    }

    // ---------------- enumerations and lists ----------------

    /// <summary>
    /// The first value (in ascending unsigned order, as the runtime lists them) whose name occurs in the text;
    /// the value 0 when none does.
    /// </summary>
    public static T GetEnumByString<T>(string? text) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(text)) return default;
        var names = Enum.GetNames<T>();
        var values = Enum.GetValues<T>();
        for (int i = 0; i < names.Length; i++)
            if (text.Contains(names[i], StringComparison.Ordinal)) return values[i];
        return default;
    }

    public static string? GetNext(IList<string> list, string? current)
    {
        if (list.Count == 0) return null;
        if (string.IsNullOrEmpty(current)) return list[0];
        return list[(list.IndexOf(current) + 1) % list.Count];
    }

    /// <summary>The element after current, wrapping round; the first when current is null or not in the list; default for an empty list.</summary>
    public static T? GetNext<T>(IList<T> list, T? current)
    {
        if (list.Count == 0) return default;
        if (current == null) return list[0];
        return list[(list.IndexOf(current) + 1) % list.Count];
    }

    public static List<T> Swap<T>(List<T> list, int indexA, int indexB)
    {
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
        return list;
    }

    /// <summary>Consecutive portions of <paramref name="limit"/> elements in input order, the last possibly shorter.</summary>
    public static List<List<T>> GetPortionData<T>(IEnumerable<T> input, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        return input.Chunk(limit).Select(static c => c.ToList()).ToList();
    }

    public static void Merge(IDictionary<string, string> sourceDict, IDictionary<string, string>? toMerge)
    {
        if (toMerge == null) return;
        foreach (var pair in toMerge) sourceDict[pair.Key] = pair.Value;
    }

    // ---------------- positions, screen and device ----------------

    /// <summary>Mirrors x when signPos lies right of the centre. Writes into one shared slot: copy the result.</summary>
    public static Vector3 SignPosition(Vector3 position, Vector3 signPos)
    {
        _signedVector = new Vector3(signPos.X > 0 ? -position.X : position.X, position.Y, position.Z);
        return _signedVector;
    }

    public static int GetSign(Vector3 position) => position.X > 0 ? -1 : 1;

    public static Vector2 Add(Vector2 a, Vector2 b) => new(a.X + b.X * Sign(a.X), a.Y + b.Y * Sign(a.Y));

    public static Vector3 Substract(Vector2 a, Vector2 b) => new(a.X - b.X * Sign(a.X), a.Y - b.Y * Sign(a.Y), 0f);

    private static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>
    /// The camera size that fits the reference art to the screen: reference height 2280 on wide screens (aspect
    /// above 1.6), 1920 on narrow ones (below 1.4), else 2048.
    /// </summary>
    public static float CalculateOrthographicSize(Camera2D camera, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (screenWidth <= 0 || screenHeight <= 0) return OrthographicSize; // a minimised window has no size to fit
        var aspect = (float)screenWidth / screenHeight;
        var reference = aspect > 1.6f ? 2280f : aspect < 1.4f ? 1920f : 2048f;
        var pixels = MathF.Round(screenHeight * reference / screenWidth, MidpointRounding.ToEven);
        OrthographicSize = pixels / 100f * 0.5f;
        return OrthographicSize;
    }

    public static Version GetVersion()
    {
        var text = Device?.ApplicationVersion ?? (Runtime.HasCurrent ? Runtime.Current.Options.ApplicationVersion : "");
        if (Version.TryParse(text, out var version)) return version;
        Debugger.LogError($"Application version '{text}' is not a version number.");
        return new Version(0, 0);
    }

    public static BundleVariantsEnum GetQuality() => SystemMemoryMB < FullSupportMemoryMB ? BundleVariantsEnum.MD : BundleVariantsEnum.HD;

    public static bool GetFullSupported() => SystemMemoryMB >= FullSupportMemoryMB;

    public static string GetDeviceId() => Device?.DeviceUniqueIdentifier ?? FallbackDeviceId;

    private static IDeviceInfo? Device => Runtime.HasCurrent ? Runtime.Current.Services.Get<IDeviceInfo>() : null;

    // Until the platform reports its memory: what the process may use, which on a desktop is the machine's memory.
    private static int SystemMemoryMB =>
        Device?.SystemMemoryMB ?? (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    // Stable per machine and user, and reveals neither.
    private static string FallbackDeviceId => GenerateMD5(Environment.MachineName + "/" + Environment.UserName);
}
