using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Json;

namespace Tarnwick.Utils;

/// <summary>
/// The shared toolbox under the names the game calls: each group of helpers lives in a small class of its own
/// (translation, money text, Unix time, number maths, MD5, pooled objects, enum look-up, lists, mirrored positions,
/// screen fit, device facts); this class only hands the calls on.
/// </summary>
public static class Library
{
    /// <summary>The size last computed by <see cref="CalculateOrthographicSize"/>.</summary>
    public static float OrthographicSize => ScreenFit.OrthographicSize;

    // ---------------- translation and events ----------------

    /// <summary>The term in the current language; "" when there is no localiser or the term is missing.</summary>
    public static string GetTranslation(string term) => Translation.GetTranslation(term);

    public static void FireEvent(Action? e) => Translation.FireEvent(e);

    public static void FireEvent<T>(Action<T>? e, T argument) => Translation.FireEvent(e, argument);

    // ---------------- money, time and numbers ----------------

    public static string GetCurrencyString(float value, string? prefix = null, string? postfix = null) =>
        MoneyText.GetCurrencyString((double)value, prefix, postfix);

    public static string GetCurrencyString(double value, string? prefix = null, string? postfix = null) =>
        MoneyText.GetCurrencyString(value, prefix, postfix);

    public static string GetCurrencyString(decimal value, string? prefix = null, string? postfix = null) =>
        MoneyText.GetCurrencyString(value, prefix, postfix);

    public static string GetCurrencyString(int value, string? prefix = null, string? postfix = null) =>
        MoneyText.GetCurrencyString(value, prefix, postfix);

    /// <summary>The span as [-][d.]hh:mm:ss, fractional seconds cut off.</summary>
    public static string ToOutputString(TimeSpan t) => MoneyText.ToOutputString(t);

    public static DateTime UnixTimeStampToDateTime(double seconds) => UnixTime.ToDateTime(seconds);

    public static double ConvertToUnixTimestamp(DateTime date) => UnixTime.ToTimestamp(date);

    public static double ConvertBytesToMegabytes(long bytes) => NumberMath.ConvertBytesToMegabytes(bytes);

    public static float GetPercentage(float total, float value) => NumberMath.GetPercentage(total, value);

    public static float GetValueFromPercentage(float number, float percentage) => NumberMath.GetValueFromPercentage(number, percentage);

    /// <summary>A random value in [value - delta, value + delta], both ends included.</summary>
    public static double GetRandomized(double value, double delta) => NumberMath.GetRandomized(value, delta);

    public static int Distance(float a, float b) => NumberMath.Distance(a, b);

    // ---------------- hashing and JSON ----------------

    /// <summary>MD5 of the UTF-8 bytes, as 32 upper-case hex digits.</summary>
    public static string GenerateMD5(string text) => Md5Hash.Of(text);

    public static string GenerateMD5(byte[] bytes) => Md5Hash.Of(bytes);

    public static bool CompareMD5(string? lHash, string? rHash) => Md5Hash.Same(lHash, rHash);

    public static string ToJson<T>(T value) => JsonText.Serialize(value);

    /// <summary>The type's default for null or empty text, without parsing.</summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not well-formed or does not fit <typeparamref name="T"/>.</exception>
    public static T? FromJson<T>(string? json) => string.IsNullOrEmpty(json) ? default : JsonText.Deserialize<T>(json);

    // ---------------- pooled and UI objects ----------------

    public static T? Spawn<T>(SpawnPool pool, SpawnBehaviour template, Transform? parent) where T : class =>
        PooledObjects.Spawn<T>(template.Transform, pool, parent);

    public static T? Spawn<T>(Transform template, SpawnPool pool, Transform? parent) where T : class =>
        PooledObjects.Spawn<T>(template, pool, parent);

    public static void Despawn(IEnumerable<Transform>? toDespawn, SpawnPool pool) => PooledObjects.Despawn(toDespawn, pool);

    public static void Despawn<T>(IEnumerable<T>? toDespawn, SpawnPool pool) where T : Component
    {
        if (toDespawn == null) return;
        PooledObjects.Despawn(toDespawn.Where(c => c != null).Select(c => c.Transform).ToArray(), pool);
    }

    public static T? SpawnUI<T>(Transform parent, GameObject template) where T : class => PooledObjects.SpawnUI<T>(parent, template);

    public static void DespawnUI(Transform parent) => PooledObjects.DespawnUI(parent);

    public static void DespawnUI(GameObject obj) => PooledObjects.DespawnUI(obj);

    // ---------------- enumerations and lists ----------------

    /// <summary>
    /// The first value (in ascending unsigned order, as the runtime lists them) whose name occurs in the text;
    /// the value 0 when none does.
    /// </summary>
    public static T GetEnumByString<T>(string? text) where T : struct, Enum => EnumLookup.FirstNamedIn<T>(text);

    public static string? GetNext(IList<string> list, string? current) => ListHelpers.GetNext(list, current);

    /// <summary>The element after current, wrapping round; the first when current is null or not in the list; default for an empty list.</summary>
    public static T? GetNext<T>(IList<T> list, T? current) => ListHelpers.GetNext(list, current);

    public static List<T> Swap<T>(List<T> list, int indexA, int indexB) => ListHelpers.Swap(list, indexA, indexB);

    /// <summary>Consecutive portions of <paramref name="limit"/> elements in input order, the last possibly shorter.</summary>
    public static List<List<T>> GetPortionData<T>(IEnumerable<T> input, int limit) => ListHelpers.GetPortionData(input, limit);

    public static void Merge(IDictionary<string, string> sourceDict, IDictionary<string, string>? toMerge) => ListHelpers.Merge(sourceDict, toMerge);

    // ---------------- positions, screen and device ----------------

    /// <summary>Mirrors x when signPos lies right of the centre. Writes into one shared slot: copy the result.</summary>
    public static Vector3 SignPosition(Vector3 position, Vector3 signPos) => PositionMirror.SignPosition(position, signPos);

    public static int GetSign(Vector3 position) => PositionMirror.GetSign(position);

    public static Vector2 Add(Vector2 a, Vector2 b) => PositionMirror.Add(a, b);

    public static Vector3 Substract(Vector2 a, Vector2 b) => PositionMirror.Substract(a, b);

    /// <summary>
    /// The camera size that fits the reference art to the screen: reference height 2280 on wide screens (aspect
    /// above 1.6), 1920 on narrow ones (below 1.4), else 2048.
    /// </summary>
    public static float CalculateOrthographicSize(Camera2D camera, int screenWidth, int screenHeight) =>
        ScreenFit.CalculateOrthographicSize(camera, screenWidth, screenHeight);

    public static Version GetVersion() => DeviceFacts.GetVersion();

    public static BundleVariantsEnum GetQuality() => DeviceFacts.GetQuality();

    public static bool GetFullSupported() => DeviceFacts.GetFullSupported();

    public static string GetDeviceId() => DeviceFacts.GetDeviceId();
}
