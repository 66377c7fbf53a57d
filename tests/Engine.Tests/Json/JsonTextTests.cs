/*
 * Pins down the JSON format that JsonText reads and writes: member names, enums, dates, non-finite
 * numbers, maps and errors. Small sample types are serialized and read back, mostly by comparing
 * exact text, so a change to the shared options shows up as a changed string. Ordered maps are
 * handled by a converter of their own, and their tests compare it with the serializer's built-in
 * handling through a copy of the options that lacks the converter.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwick.Engine.Json;

namespace Tarnwick.Engine.Tests.Json;

public enum Shade { None, Dark, Light }

public sealed class Position
{
    public float x;
    public float y;
    public float z;
}

/// <summary>
/// Mixes public fields with a property, because System.Text.Json skips fields unless its options
/// include them.
/// </summary>
public sealed class RoomRecord
{
    public string uniqueId = "";
    public Shade shade;
    public DateTime builtAt;
    public List<int> levels = new();
    public Dictionary<string, double> coins = new();
    public Position? position;
    public bool Unlocked { get; set; }
}

public class Part { public string name = ""; }
public sealed class Cooler : Part { public int fans; }

/// <summary>
/// Unlike Part, this base declares a derived type, which would normally make the serializer write
/// and obey a "$type" member.
/// </summary>
[JsonDerivedType(typeof(TaggedCooler), "TaggedCooler")]
public class TaggedPart { public string name = ""; }
public sealed class TaggedCooler : TaggedPart { public int fans; }

public sealed class JsonTextTests
{
    /// <summary>
    /// Fractions of a second lose their trailing zeros (120 ms becomes .12, 5 ms .005) and vanish
    /// when zero. A date of unspecified kind is taken as UTC without shifting. NaN and infinity
    /// become strings, since JSON has no such numbers, and map entries keep the order in which they
    /// were added.
    /// </summary>
    public static TheoryData<object, string> Written => new()
    {
        { new Position { x = 1, y = 2.5f, z = -3 }, "{\"x\":1,\"y\":2.5,\"z\":-3}" },
        { Shade.Light, "\"Light\"" },
        { true, "true" },
        { new List<string> { "a.1", "b.2" }, "[\"a.1\",\"b.2\"]" },
        { new Dictionary<string, int> { ["zeta"] = 1, ["alpha"] = 2, ["mid"] = 3 }, "{\"zeta\":1,\"alpha\":2,\"mid\":3}" },
        { new DateTime(2026, 12, 31, 3, 30, 0, 120, DateTimeKind.Utc), "\"2026-12-31T03:30:00.12Z\"" },
        { new DateTime(2026, 12, 31, 3, 30, 0, DateTimeKind.Utc), "\"2026-12-31T03:30:00Z\"" },
        { new DateTime(2026, 12, 31, 3, 30, 0, 5, DateTimeKind.Unspecified), "\"2026-12-31T03:30:00.005Z\"" },
        { DateTime.MinValue, "\"0001-01-01T00:00:00Z\"" },
        { float.NaN, "\"NaN\"" },
        { double.NegativeInfinity, "\"-Infinity\"" },
        { "say \"<hi>\" \u2713", "\"say \\u0022\\u003Chi\\u003E\\u0022 \\u2713\"" },
    };

    [Theory, MemberData(nameof(Written))]
    public void Values_are_written_as_expected_and_read_back(object value, string json)
    {
        // The values arrive as object, so the runtime type is passed on to have them read back as
        // what they were.
        var type = value.GetType();
        Assert.Equal(json, JsonSerializer.Serialize(value, type, JsonText.Options));
        var utf8 = new ArrayBufferWriter<byte>();
        // The buffer overload has to give the same text as the serializer called with the shared
        // options.
        JsonText.Serialize(utf8, value);
        Assert.Equal(json, Encoding.UTF8.GetString(utf8.WrittenSpan));
        var back = JsonText.Deserialize(json, type);
        // The texts are compared instead of the objects, because Position has no equality of its
        // own and lists compare by reference.
        Assert.Equal(json, JsonSerializer.Serialize(back, type, JsonText.Options));
        if (back is DateTime d) Assert.Equal(DateTimeKind.Utc, d.Kind);
    }

    [Fact]
    public void A_record_with_fields_properties_enum_date_list_and_map_round_trips()
    {
        var room = new RoomRecord
        {
            uniqueId = "Office-1",
            shade = Shade.Dark,
            builtAt = new DateTime(2025, 6, 7, 8, 9, 10, 11, DateTimeKind.Utc),
            levels = { 3, 1, 2 },
            coins = { ["BTC"] = 0.0000000001, ["ETH"] = 2.5, ["ADA"] = double.NaN },
            position = new Position { x = 0.1f, y = float.MaxValue, z = -0f },
            Unlocked = true,
        };

        var json = JsonText.Serialize(room);
        Assert.Contains("\"shade\":\"Dark\"", json);
        Assert.Contains("\"Unlocked\":true", json);
        // No value in the record contains a space, so any space found would come from indentation
        // or separators.
        Assert.DoesNotContain(" ", json);

        var back = JsonText.Deserialize<RoomRecord>(json)!;
        Assert.Equal("Office-1", back.uniqueId);
        Assert.Equal(Shade.Dark, back.shade);
        Assert.Equal(room.builtAt, back.builtAt);
        Assert.Equal(DateTimeKind.Utc, back.builtAt.Kind);
        Assert.Equal(new[] { 3, 1, 2 }, back.levels);
        Assert.Equal(new[] { "BTC", "ETH", "ADA" }, back.coins.Keys);
        Assert.True(double.IsNaN(back.coins["ADA"]));
        // Negative zero equals zero in a normal comparison, so only the bits show whether the sign
        // survived.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(back.position!.z));
        Assert.Equal(0.1f, back.position.x);
        Assert.True(back.Unlocked);
        Assert.Equal(json, JsonText.Serialize(back));
    }

    [Fact]
    public void Member_names_are_matched_exactly()
    {
        // Both names differ from the members only in case. They are skipped as unknown without an
        // error, and the members keep their defaults.
        var back = JsonText.Deserialize<RoomRecord>("{\"UniqueId\":\"wrong\",\"unlocked\":true}")!;
        Assert.Equal("", back.uniqueId);
        Assert.False(back.Unlocked);
    }

    [Fact]
    public void A_local_date_is_written_as_the_same_instant_in_utc()
    {
        // The offset depends on the machine's time zone, so the expected text is computed from the
        // same value; 170 ms is written as .17.
        var local = new DateTime(2026, 3, 29, 14, 15, 16, 170, DateTimeKind.Local);
        var json = JsonText.Serialize(local);
        Assert.Equal("\"" + local.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.FFF") + "Z\"", json);
        var back = JsonText.Deserialize<DateTime>(json);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(local.ToUniversalTime(), back);
    }

    /// <summary>
    /// An offset is taken out to reach UTC: 05:30 at +02:00 is 03:30, and 00:30 at -03:00 is 03:30
    /// on the same day. A text without an offset counts as UTC already, and a bare date as
    /// midnight.
    /// </summary>
    [Theory]
    [InlineData("\"2026-12-31T03:30:00Z\"", "2026-12-31T03:30:00.0000000")]
    [InlineData("\"2026-12-31T03:30:00\"", "2026-12-31T03:30:00.0000000")]
    [InlineData("\"2026-12-31T03:30:00.1234567Z\"", "2026-12-31T03:30:00.1234567")]
    [InlineData("\"2026-12-31T05:30:00+02:00\"", "2026-12-31T03:30:00.0000000")]
    [InlineData("\"2027-01-01T00:30:00.5-03:00\"", "2027-01-01T03:30:00.5000000")]
    [InlineData("\"2026-12-31\"", "2026-12-31T00:00:00.0000000")]
    public void Iso_dates_are_read_as_utc(string json, string expectedUtc)
    {
        var value = JsonText.Deserialize<DateTime>(json);
        Assert.Equal(DateTimeKind.Utc, value.Kind);
        Assert.Equal(expectedUtc, value.ToString("yyyy-MM-ddTHH:mm:ss.fffffff"));
    }

    /// <summary>
    /// Covers broken syntax, empty and cut-off text, and also well-formed JSON that does not suit
    /// the type, such as an unknown enum name or a number for a date. Callers can catch a single
    /// exception type for all of them.
    /// </summary>
    [Theory]
    [InlineData("{", typeof(RoomRecord))]
    [InlineData("{\"uniqueId\":}", typeof(RoomRecord))]
    [InlineData("tru", typeof(bool))]
    [InlineData("", typeof(int))]
    [InlineData("[1,2", typeof(List<int>))]
    [InlineData("\"Purple\"", typeof(Shade))]
    [InlineData("\"yesterday\"", typeof(DateTime))]
    [InlineData("12345", typeof(DateTime))]
    public void Malformed_text_raises_JsonException(string json, Type type)
    {
        // ThrowsAny also accepts subclasses, which is needed because the reader throws a type
        // derived from JsonException for syntax errors.
        Assert.ThrowsAny<JsonException>(() => JsonText.Deserialize(json, type));
    }

    [Fact]
    public void A_type_member_never_selects_a_type()
    {
        // Part has neither a "$type" nor a "fans" member, so both are skipped and only the name is
        // read.
        var plain = JsonText.Deserialize<Part>("{\"$type\":\"Cooler\",\"name\":\"c\",\"fans\":3}")!;
        Assert.Equal(typeof(Part), plain.GetType());
        Assert.Equal("c", plain.name);

        // Here the attribute names TaggedCooler, yet the result is still the requested base type,
        // so input cannot choose what gets created.
        var tagged = JsonText.Deserialize<TaggedPart>("{\"$type\":\"TaggedCooler\",\"name\":\"c\",\"fans\":3}")!;
        Assert.Equal(typeof(TaggedPart), tagged.GetType());
        // Writing follows the declared type too: no "$type" is added, and "fans" is left out
        // because TaggedPart does not know it.
        Assert.Equal("{\"name\":\"c\"}", JsonText.Serialize<TaggedPart>(new TaggedCooler { name = "c", fans = 3 }));
    }

    [Fact]
    public void The_shared_options_cannot_be_changed()
    {
        // One options object serves every caller, so a change made by one of them would alter the
        // format for the rest.
        Assert.True(JsonText.Options.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => JsonText.Options.WriteIndented = true);
    }

    // The serializer's own map handling, without the shared options' converter for ordered maps.
    private static readonly JsonSerializerOptions Plain = WithoutOrderedMaps();

    private static JsonSerializerOptions WithoutOrderedMaps()
    {
        var options = new JsonSerializerOptions(JsonText.Options);
        // The copy can be edited although its source is read-only. Single throws if the converter
        // is missing or registered twice, so the comparison cannot quietly run against the wrong
        // options.
        options.Converters.Remove(options.Converters.Single(c => c is OrderedMapConverter));
        return options;
    }

    public sealed class Rig
    {
        public OrderedDictionary<string, int>? Components { get; set; } = new();
        /// <summary>
        /// Stands behind the map so that a converter which stops reading too early or too late
        /// spoils this value or fails.
        /// </summary>
        public string After { get; set; } = "";
    }

    /// <summary>
    /// The rows cover unsorted keys, an empty and a null map, a repeated key, escaped characters, a
    /// long key, and enough entries to make the map grow.
    /// </summary>
    [Theory]
    [InlineData("{\"Components\":{\"z9\":1,\"a1\":0,\"m5\":2},\"After\":\"x\"}")]
    [InlineData("{\"Components\":{},\"After\":\"x\"}")]
    [InlineData("{\"Components\":null,\"After\":\"x\"}")]
    [InlineData("{\"Components\":{\"a\":1,\"b\":2,\"a\":3},\"After\":\"x\"}")]
    [InlineData("{\"Components\":{\"\\u0048\\u00e9\":7,\"tab\\tkey\":-1},\"After\":\"x\"}")]
    [InlineData("{\"Components\":{\"0123456789012345678901234567890123456789012345678901234567890123456789\":4,\"short\":5},\"After\":\"x\"}")]
    [InlineData("{\"Components\":{\"k0\":0,\"k1\":1,\"k2\":2,\"k3\":3,\"k4\":4,\"k5\":5,\"k6\":6,\"k7\":7,\"k8\":8,\"k9\":9,\"k10\":10,\"k11\":11,\"k12\":12,\"k13\":13,\"k14\":14,\"k15\":15,\"k16\":16,\"k17\":17},\"After\":\"x\"}")]
    public void Ordered_maps_read_and_write_as_the_serializer_does(string json)
    {
        // The expected result comes from the serializer itself, so cases such as the repeated "a"
        // need no rule of their own here: the converter just has to agree.
        var expected = JsonSerializer.Deserialize<Rig>(json, Plain)!;
        var back = JsonText.Deserialize<Rig>(json)!;

        // As lists the entries are compared in order, and the null-conditional calls let a null
        // map match only another null map.
        Assert.Equal(expected.Components?.ToList(), back.Components?.ToList());
        Assert.Equal("x", back.After);
        Assert.Equal(JsonSerializer.Serialize(expected, Plain), JsonText.Serialize(back));
    }

    /// <summary>
    /// The values are a string, a fraction, null, an array in place of the map, and 99999999999,
    /// which is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"Components\":{\"a\":\"1\"}}")]
    [InlineData("{\"Components\":{\"a\":1.5}}")]
    [InlineData("{\"Components\":{\"a\":null}}")]
    [InlineData("{\"Components\":[1,2]}")]
    [InlineData("{\"Components\":{\"a\":99999999999}}")]
    public void An_ordered_map_that_does_not_fit_raises_JsonException(string json)
    {
        // The plain options are checked first to show that the serializer refuses the text as
        // well, so the converter is neither stricter nor looser.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Rig>(json, Plain));
        Assert.ThrowsAny<JsonException>(() => JsonText.Deserialize<Rig>(json));
    }
}
