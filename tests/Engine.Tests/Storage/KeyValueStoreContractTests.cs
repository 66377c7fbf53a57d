/*
 * Defines the rules of IKeyValueStore once and runs them against the memory store and the SQLite
 * store. The abstract class holds the cases, and a subclass supplies its store through
 * CreateStore. Typed keys and raw files are separate spaces in the same store, and a key holds one
 * value of one kind at a time. A new store is made for each case, so no case sees another's data.
 */
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

/// <summary>The behaviour both stores share; each subclass runs every case against its own store.</summary>
public abstract class KeyValueStoreContractTests : IDisposable
{
    protected readonly IKeyValueStore Store;

    /// <summary>
    /// Calls the override before the subclass's constructor body has run, so CreateStore must set
    /// up whatever it needs by itself.
    /// </summary>
    protected KeyValueStoreContractTests() => Store = CreateStore();

    protected abstract IKeyValueStore CreateStore();

    public virtual void Dispose() => Store.Dispose();

    public static TheoryData<float> Floats => new()
    {
        0.1f, float.MaxValue, float.MinValue, -0f, 0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon,
        BitConverter.Int32BitsToSingle(0x7FC00123), // NaN with a payload
    };

    [Theory, MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit(float value)
    {
        Store.SetFloat("f", value);
        // Compares the bits because equality by value treats -0 and 0 as the same and ignores the
        // payload of a NaN. The default of 42 is not among the values, so a lost write cannot
        // pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Store.GetFloat("f", 42f)));
        Assert.Equal(StoredKind.Float, Store.GetKind("f"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    [InlineData(0)]
    public void Ints_round_trip(int value)
    {
        Store.SetInt("i", value);
        Assert.Equal(value, Store.GetInt("i", 42));
        Assert.Equal(StoredKind.Int, Store.GetKind("i"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("héllo ✓ 😀")]
    [InlineData("{\"a\":[1,2]}")]
    [InlineData("nul\0inside")]
    public void Strings_round_trip(string value)
    {
        Store.SetString("s", value);
        Assert.Equal(value, Store.GetString("s", "default"));
        Assert.Equal(StoredKind.String, Store.GetKind("s"));
    }

    // Bytes around the text stand for the unused rest of a writer's buffer; they must not be stored.
    [Theory]
    [InlineData("")]
    [InlineData("héllo ✓ 😀")]
    [InlineData("{\"a\":[1,2]}")]
    [InlineData("nul\0inside")]
    public void Utf8_text_is_stored_as_the_string_it_encodes(string value)
    {
        var text = System.Text.Encoding.UTF8.GetBytes(value);
        // Three filler bytes go before the text and four after it, so storing more than the given
        // slice would put an x into the result.
        var buffer = new byte[text.Length + 7];
        buffer.AsSpan().Fill((byte)'x');
        text.CopyTo(buffer, 3);

        // Starts the key as an int so that the UTF-8 write also has to change its kind.
        Store.SetInt("s", 1);
        Store.SetUtf8String("s", buffer.AsMemory(3, text.Length));
        Assert.Equal(value, Store.GetString("s", "default"));
        Assert.Equal(StoredKind.String, Store.GetKind("s"));
    }

    [Fact]
    public void A_typed_get_of_another_kind_gives_the_default_and_a_rewrite_changes_the_kind()
    {
        Store.SetInt("k", 7);
        // The stored 7 is not converted to text. A get of another kind acts as if the key were
        // absent.
        Assert.Equal("d", Store.GetString("k", "d"));
        Assert.Equal(1.5f, Store.GetFloat("k", 1.5f));

        Store.SetString("k", "7");
        Assert.Equal(StoredKind.String, Store.GetKind("k"));
        Assert.Equal(-1, Store.GetInt("k", -1));
        Assert.Equal("7", Store.GetString("k", "d"));

        Store.SetFloat("k", 7f);
        Assert.Equal(-1, Store.GetInt("k", -1));
        Assert.Equal(7f, Store.GetFloat("k", 0f));
    }

    [Fact]
    public void Absent_keys_give_defaults_and_keys_are_case_sensitive()
    {
        Assert.False(Store.HasKey("Account"));
        Assert.Null(Store.GetKind("Account"));
        Assert.Equal("d", Store.GetString("Account", "d"));
        Assert.Equal(3, Store.GetInt("Account", 3));

        Store.SetString("Account", "A");
        Store.SetString("account", "a");
        // The empty string is a valid key like the others.
        Store.SetString("", "empty key");
        Assert.Equal("A", Store.GetString("Account", "d"));
        Assert.Equal("a", Store.GetString("account", "d"));
        Assert.Equal("empty key", Store.GetString("", "d"));
    }

    [Fact]
    public void DeleteKey_removes_one_key_and_DeleteAll_every_key_but_no_raw_file()
    {
        Store.SetString("a", "1");
        Store.SetInt("b", 2);
        Store.SetFloat("c", 3f);
        Store.WriteFile("blob", new byte[] { 1, 2, 3 });

        Store.DeleteKey("a");
        // Deleting a key that does not exist must not throw.
        Store.DeleteKey("never-there");
        Assert.False(Store.HasKey("a"));
        Assert.True(Store.HasKey("b"));

        Store.DeleteAll();
        Assert.False(Store.HasKey("b"));
        Assert.False(Store.HasKey("c"));
        Assert.Equal(new byte[] { 1, 2, 3 }, Store.ReadFile("blob"));
    }

    [Fact]
    public void Raw_files_are_written_replaced_read_as_copies_and_deleted()
    {
        Assert.False(Store.FileExists("x"));
        Assert.Null(Store.ReadFile("x"));

        var bytes = new byte[] { 1, 2, 3 };
        Store.WriteFile("x", bytes);
        bytes[0] = 99; // the caller's array is not kept
        Assert.True(Store.FileExists("x"));
        Assert.False(Store.HasKey("x"));
        var read = Store.ReadFile("x")!;
        Assert.Equal(new byte[] { 1, 2, 3 }, read);
        // Changing the array that was read must not reach the stored bytes, so each read has to
        // give a separate copy.
        read[1] = 99;
        Assert.Equal(new byte[] { 1, 2, 3 }, Store.ReadFile("x"));

        Store.WriteFile("x", Array.Empty<byte>());
        // An empty file is read as an empty array, whereas a missing one gives null.
        Assert.Equal(Array.Empty<byte>(), Store.ReadFile("x"));

        Store.DeleteFile("x");
        // The second delete finds no file and must pass quietly.
        Store.DeleteFile("x");
        Assert.False(Store.FileExists("x"));
        Assert.Null(Store.ReadFile("x"));
    }

    [Fact]
    public void A_transaction_keeps_its_writes_together_and_a_throw_undoes_all_of_them()
    {
        Store.SetString("a", "old a");
        Store.InTransaction(() =>
        {
            Store.SetString("a", "new a");
            Store.InTransaction(() => Store.SetInt("b", 2)); // nested: committed with the outer one
            Store.SetUtf8String("u", "new u"u8.ToArray());
            Store.DeleteKey("gone");
        });
        Assert.Equal(("new a", 2), (Store.GetString("a", ""), Store.GetInt("b", 0)));
        Assert.Equal("new u", Store.GetString("u", ""));

        // The exception undoes the writes and still reaches the caller. Afterwards the text is
        // back to its committed value, and the deleted key has its 2 again.
        Assert.Throws<InvalidOperationException>(() => Store.InTransaction(() =>
        {
            Store.SetString("a", "half");
            Store.SetUtf8String("u", "half"u8.ToArray());
            Store.DeleteKey("b");
            throw new InvalidOperationException("crash between the writes");
        }));
        Assert.Equal(("new a", 2), (Store.GetString("a", ""), Store.GetInt("b", 0)));
        Assert.Equal("new u", Store.GetString("u", ""));
        Store.SetString("c", "after"); // the store goes on as usual
        Assert.Equal("after", Store.GetString("c", ""));
    }

    [Fact]
    public void Awkward_raw_names_are_distinct_blobs()
    {
        // Holds names that break a simple mapping to file names: replacing slashes would turn both
        // a/b and a\b into a_b, .. leads out of the folder, and Windows reserves CON and drops a
        // trailing dot.
        string[] names = { "", ".", "..", "../escape", "a/b", "a\\b", "a_b", "a_5Fb", "_", "CON", "con.txt", "a.", "assetbundle_rooms_a.bundle", "é" };
        // All the names are written before the first is read, so two that shared a blob would show
        // the later index.
        for (var i = 0; i < names.Length; i++) Store.WriteFile(names[i], new[] { (byte)i });
        for (var i = 0; i < names.Length; i++) Assert.Equal(new[] { (byte)i }, Store.ReadFile(names[i]));
    }
}

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContractTests
{
    protected override IKeyValueStore CreateStore() => new MemoryKeyValueStore();
}

public sealed class SqliteKeyValueStoreContractTests : KeyValueStoreContractTests
{
    private string? _folder;

    /// <summary>
    /// The folder is chosen here and not in a constructor, because the base constructor makes this
    /// call.
    /// </summary>
    protected override IKeyValueStore CreateStore()
    {
        _folder = TempFolder.Create();
        return new SqliteKeyValueStore(_folder);
    }

    public override void Dispose()
    {
        // The store is closed before its folder is deleted, since Windows refuses to delete a file
        // that is open.
        base.Dispose();
        TempFolder.Delete(_folder!);
    }
}

internal static class TempFolder
{
    /// <summary>
    /// Only makes up a unique path and creates nothing on disk.
    /// </summary>
    public static string Create() => Path.Combine(Path.GetTempPath(), "tarnwick-storage-tests", Guid.NewGuid().ToString("N"));

    public static void Delete(string folder)
    {
        // A folder that was never created is fine, but other errors, such as a file still in use,
        // come through and fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}
