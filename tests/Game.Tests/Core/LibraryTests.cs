/*
 * Checks the static helpers in Library and the enum names given by EnumLookup. Pure text and
 * number cases sit in the Edges table; EdgeNames hands their names to Edge_cases, which looks each
 * one up and runs it. Helpers that need a camera or a runtime service are tested in a TestWorld,
 * where the service is registered before the helper is called. The small fakes stand for the
 * localiser and the device.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Core;

public class LibraryTests
{
    // Declared out of value order on purpose: the lookup walks values, not declarations.
    private enum CollectionTypeEnum { Default = 0, OneTime = 25, AllTime = 10 }
    /// <summary>
    /// Inside this class the short name means this enum, so the game's own is written out in full
    /// in the last test. Enum values are listed in unsigned order, which puts -1 last: \"NoneGPU\"
    /// therefore matches GPU before None.
    /// </summary>
    private enum ItemClassEnum { None = -1, Rack = 0, GPU = 1 }
    [Flags] private enum Bits { None = 0, A = 1, B = 2 }

    /// <summary>
    /// Results are compared as text so that one table can hold every return type, and each call is
    /// wrapped so that an exception fails its own case and not the whole class. Names must be
    /// unique, since a repeated one would replace the earlier case. 16,777,217 is 2^24 + 1, the
    /// first whole number a float cannot hold, so those cases show that ints and doubles are not
    /// narrowed to float.
    /// </summary>
    private static readonly Dictionary<string, (Func<string> Actual, string Expected)> Edges = new()
    {
        ["money: float, no decimals, no separators"] = (() => Library.GetCurrencyString(1234.4f, null, null), "$1234"),
        ["money: prefix first"] = (() => Library.GetCurrencyString(1234.4f, "~", null), "~$1234"),
        ["money: rounds, postfix last"] = (() => Library.GetCurrencyString(1234.6f, null, " total"), "$1235 total"),
        ["money: negative"] = (() => Library.GetCurrencyString(-3.7, null, null), "$-4"),
        ["money: int past float precision"] = (() => Library.GetCurrencyString(16_777_217, null, null), "$16777217"),
        ["money: double past float precision"] = (() => Library.GetCurrencyString(16_777_217d, null, null), "$16777217"),
        ["money: large double"] = (() => Library.GetCurrencyString(123_456_789.4, null, null), "$123456789"),
        ["money: large decimal"] = (() => Library.GetCurrencyString(123_456_789.4m, null, null), "$123456789"),

        ["time: fraction cut"] = (() => Library.ToOutputString(new TimeSpan(0, 1, 2, 3, 250)), "01:02:03"),
        ["time: days kept"] = (() => Library.ToOutputString(new TimeSpan(1, 2, 0, 0)), "1.02:00:00"),
        ["time: days with fraction"] = (() => Library.ToOutputString(new TimeSpan(1, 0, 0, 0, 500)), "1.00:00:00"),
        ["time: negative with fraction"] = (() => Library.ToOutputString(TimeSpan.FromSeconds(-1.5)), "-00:00:01"),

        ["enum: name inside text"] = (() => Library.GetEnumByString<CollectionTypeEnum>("AllTimeGameCurrency").ToString(), "AllTime"),
        ["enum: lower value wins over text order"] = (() => Library.GetEnumByString<CollectionTypeEnum>("OneTimeAllTime").ToString(), "AllTime"),
        ["enum: none gives zero"] = (() => Library.GetEnumByString<CollectionTypeEnum>("Weekly").ToString(), "Default"),
        ["enum: negative values last"] = (() => Library.GetEnumByString<ItemClassEnum>("NoneGPU").ToString(), "GPU"),
        ["enum: case-sensitive"] = (() => Library.GetEnumByString<ItemClassEnum>("gpu").ToString(), "Rack"),

        ["next: last wraps"] = (() => Library.GetNext(new List<string> { "a", "b", "c" }, "c")!, "a"),
        ["next: empty gives first"] = (() => Library.GetNext(new List<string> { "a", "b", "c" }, "")!, "a"),
        ["next: middle"] = (() => Library.GetNext(new List<string> { "a", "b", "c" }, "a")!, "b"),
        ["next: unknown gives first"] = (() => Library.GetNext(new List<string> { "a", "b", "c" }, "z")!, "a"),
        ["next: any element type"] = (() => Library.GetNext(new List<int> { 1, 2, 3 }, 3).ToString(), "1"),

        ["md5: empty text"] = (() => Library.GenerateMD5(""), "D41D8CD98F00B204E9800998ECF8427E"),
        ["md5: utf-8 text"] = (() => Library.GenerateMD5("abc"), "900150983CD24FB0D6963F7D28E17F72"),
        ["md5: compare is exact"] = (() => Library.CompareMD5("900150983CD24FB0", "90ed2ecb2eff2718").ToString(), "False"),

        ["percent: zero of zero"] = (() => Library.GetPercentage(0, 0).ToString(CultureInfo.InvariantCulture), "0"),
        ["percent: share"] = (() => Library.GetPercentage(200, 50).ToString(CultureInfo.InvariantCulture), "25"),

        ["portions: 25 by 10"] = (() => string.Join("|", Library.GetPortionData(Enumerable.Range(0, 25).ToList(), 10)
            .Select(p => $"{p[0]}-{p[^1]}")), "0-9|10-19|20-24"),

        ["unix: to date in UTC"] = (() => Library.UnixTimeStampToDateTime(86400.5).ToString("O", CultureInfo.InvariantCulture), "1970-01-02T00:00:00.5000000Z"),
        ["unix: whole seconds down"] = (() => Library.ConvertToUnixTimestamp(new DateTime(1970, 1, 1, 0, 1, 40, 900, DateTimeKind.Utc))
            .ToString(CultureInfo.InvariantCulture), "100"),
        ["megabytes"] = (() => Library.ConvertBytesToMegabytes(1_572_864).ToString(CultureInfo.InvariantCulture), "1.5"),
    };

    /// <summary>
    /// Hands over the names alone, because the calls themselves cannot be serialised as test data;
    /// each name then shows up as a case of its own.
    /// </summary>
    public static TheoryData<string> EdgeNames => new(Edges.Keys);

    [Theory]
    [MemberData(nameof(EdgeNames))]
    public void Edge_cases(string name)
    {
        var (actual, expected) = Edges[name];
        Assert.Equal(expected, actual());
    }

    [Fact]
    public void Portions_need_a_positive_limit() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Library.GetPortionData(new List<int> { 1 }, 0));

    [Fact]
    public void FromJson_of_no_text_gives_the_default_and_bad_text_raises()
    {
        // DateTime.MinValue is the default of DateTime, so empty text and null both give the
        // type's default: a zero value for structs and null for classes.
        Assert.Equal(DateTime.MinValue, Library.FromJson<DateTime>(""));
        Assert.Equal(0, Library.FromJson<int>(null));
        Assert.Null(Library.FromJson<List<int>>(""));
        Assert.ThrowsAny<JsonException>(() => Library.FromJson<List<int>>("[1,"));
    }

    [Fact]
    public void Saved_positions_keep_their_field_names()
    {
        // Saved text is matched by these names, so renaming a field would keep positions already
        // saved from loading.
        var json = Library.ToJson(new MyVector3(new Vector3(1, 2.5f, -3)));
        Assert.Equal("""{"x":1,"y":2.5,"z":-3}""", json);
        Assert.Equal(new Vector3(1, 2.5f, -3), Library.FromJson<MyVector3>(json)!.ToVector3());
    }

    [Theory]
    [InlineData(1280, 720, 6.41f)]  // wide: 2280 reference; 1282.5 rounds to even
    [InlineData(1024, 768, 7.2f)]   // narrow: 1920 reference
    [InlineData(1500, 1000, 6.825f)] // between: 2048 reference
    public void Orthographic_size_fits_the_reference_height(int width, int height, float expected)
    {
        using var world = new TestWorld();
        var camera = new GameObject("Camera").AddComponent<Camera2D>();
        // The expected size is the reference width times height over width, rounded, then divided
        // by 200. For 1280 by 720: 2280 × 720 / 1280 = 1282.5, rounded to 1282, gives 6.41. For
        // 1500 by 1000: 2048 × 1000 / 1500 = 1365.3, rounded to 1365, gives 6.825.
        Assert.Equal(expected, Library.CalculateOrthographicSize(camera, width, height), 4);
        // The calculation also leaves its result in this static property, so a later call replaces
        // it for every reader.
        Assert.Equal(expected, Library.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(-2f, 3f, 1f, 1f, -3f, 4f, -1f, 2f)] // negative x: offsets turn with the sign
    [InlineData(0f, -1f, 2f, 2f, 2f, -3f, -2f, 1f)]  // zero counts as positive
    public void Offsets_follow_the_side_of_the_point(float ax, float ay, float bx, float by, float addX, float addY, float subX, float subY)
    {
        // Add moves each axis away from zero and Substract moves it back, by the sign of the
        // point. From x = -2 an offset of 1 gives -3 and -1; from x = 0 an offset of 2 gives 2 and
        // -2.
        Assert.Equal(new Vector2(addX, addY), Library.Add(new Vector2(ax, ay), new Vector2(bx, by)));
        Assert.Equal(new Vector3(subX, subY, 0), Library.Substract(new Vector2(ax, ay), new Vector2(bx, by)));
    }

    [Theory]
    [InlineData(1f, -3f, -1)]  // right of centre: mirrored
    [InlineData(0f, 3f, 1)]    // the centre is not mirrored
    [InlineData(-1f, 3f, 1)]
    public void SignPosition_mirrors_x_right_of_centre(float signX, float expectedX, int sign)
    {
        // The nines in the second vector must have no effect: its x alone decides the mirroring,
        // and y and z of the position pass through unchanged.
        Assert.Equal(new Vector3(expectedX, 4, 5), Library.SignPosition(new Vector3(3, 4, 5), new Vector3(signX, 9, 9)));
        Assert.Equal(sign, Library.GetSign(new Vector3(signX, 0, 0)));
    }

    private sealed class FakeLocalizer : ILocalizer
    {
        public string GetTranslation(string term) => term == "Misc/Close" ? "Close" : "";
        public string CurrentLanguage => "English";
        /// <summary>
        /// Subscribing is accepted and dropped, since the language of this fake does not change.
        /// </summary>
        public event Action LanguageChanged { add { } remove { } }
    }

    [Fact]
    public void Translation_uses_the_localiser_and_is_empty_without_one()
    {
        using var world = new TestWorld();
        // Has to run before the localiser is registered, as it covers the case without one.
        Assert.Equal("", Library.GetTranslation("Misc/Close"));
        world.Runtime.Services.Set<ILocalizer>(new FakeLocalizer());
        Assert.Equal("Close", Library.GetTranslation("Misc/Close"));
    }

    /// <summary>
    /// Memory and version come from the test, while the identifier is fixed so that it can be
    /// compared exactly.
    /// </summary>
    private sealed class FakeDevice(int memory, string version) : IDeviceInfo
    {
        public int SystemMemoryMB => memory;
        public string DeviceUniqueIdentifier => "device-7";
        public string ApplicationVersion => version;
    }

    [Theory]
    [InlineData(1023, BundleVariantsEnum.MD, false)]
    [InlineData(1024, BundleVariantsEnum.HD, true)]
    public void Device_memory_picks_the_bundle_variant(int memory, BundleVariantsEnum quality, bool full)
    {
        using var world = new TestWorld();
        world.Runtime.Services.Set<IDeviceInfo>(new FakeDevice(memory, "2.3.1"));
        // 1024 MB is the first size that gets HD and full support; 1023 still gets MD and none, so
        // the limit itself belongs to the upper side.
        Assert.Equal(quality, Library.GetQuality());
        Assert.Equal(full, Library.GetFullSupported());
        Assert.Equal(new Version(2, 3, 1), Library.GetVersion());
        Assert.Equal("device-7", Library.GetDeviceId());
    }

    [Fact]
    public void Without_device_info_the_runtime_version_and_a_stable_id_serve()
    {
        using var world = new TestWorld();
        // No IDeviceInfo is registered in this world, so the version has to come from the runtime.
        Assert.Equal(new Version(1, 0, 0), Library.GetVersion());
        var id = Library.GetDeviceId();
        Assert.False(string.IsNullOrEmpty(id));
        // Asked twice because the value itself is not known here; what counts is that it is not
        // made anew for each call.
        Assert.Equal(id, Library.GetDeviceId());
    }

    // Every value a saved key or attribute name can come from: defined, a flag mix, undefined.
    [Fact]
    public void Enum_names_are_the_runtime_text_of_each_value()
    {
        // Takes the runtime's own ToString as the reference, so new enum members are covered
        // without touching the test.
        void Same<T>(params T[] values) where T : struct, Enum
        {
            foreach (var v in values) Assert.Equal(v.ToString(), EnumLookup.NameOf(v));
        }
        Same(Enum.GetValues<Tarnwick.Data.Inventory.ItemAttributeEnum>());
        Same(Enum.GetValues<Tarnwick.Data.Inventory.ItemClassEnum>());
        Same(Enum.GetValues<Tarnwick.Data.Inventory.ItemTagsEnum>());
        Same(Enum.GetValues<Tarnwick.Game.Currency.AlgorithmsEnum>());
        // 7 is not a member, so its name is the number \"7\".
        Same(ItemClassEnum.None, (ItemClassEnum)7);
        // A combined value is named \"A, B\", while 8 has no matching flag and gives \"8\".
        Same(Bits.None, Bits.A, Bits.A | Bits.B, (Bits)8);
    }
}
