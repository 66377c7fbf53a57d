/*
 * Exercises the SQLite key/value store on real files, covering values, raw blobs, damaged
 * databases, leftover temp files, name encoding, disposal and transactions. xUnit creates a new
 * instance of the class for each test, so each has a temp root of its own, which Dispose deletes
 * afterwards. A typical test opens a store, writes, and then checks the result through a second
 * store, a direct SQLite connection or a directory listing. Stores and connections must be closed
 * before the root is deleted, which is why they sit in using blocks or declarations.
 */
using Tarnwick.Engine.Storage;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    // Everything lives one level down so a blob escaping the data folder would show up in _root.
    private readonly string _root = TempFolder.Create();
    private string DataFolder => Path.Combine(_root, "data");

    public void Dispose() => TempFolder.Delete(_root);

    [Fact]
    public void Closing_and_reopening_keeps_values_kinds_and_files()
    {
        // Ends with Dispose, so the reads further down come from disk and not from the memory of
        // this instance.
        using (var store = new SqliteKeyValueStore(DataFolder))
        {
            store.SetString("s", "text");
            store.SetInt("i", -5);
            // SQLite turns a NaN bound as a REAL into NULL, so this value shows whether the store
            // keeps it in a form that survives.
            store.SetFloat("f", float.NaN);
            store.WriteFile("blob", new byte[] { 9, 8 });
        }
        using (var store = new SqliteKeyValueStore(DataFolder))
        {
            // The fallbacks differ from the stored values, so a lost key can't pass for a hit.
            Assert.Equal("text", store.GetString("s", ""));
            Assert.Equal(-5, store.GetInt("i", 0));
            Assert.True(float.IsNaN(store.GetFloat("f", 0f)));
            Assert.Equal(StoredKind.Float, store.GetKind("f"));
            Assert.Equal(new byte[] { 9, 8 }, store.ReadFile("blob"));
        }
    }

    [Fact]
    public void Utf8_text_is_stored_as_the_very_row_a_string_makes()
    {
        // Older builds read the file back: the value must be the same TEXT, not a blob of its bytes.
        const string value = "{\"Data\":{\"Office-1\":\"é ✓\"}}";
        using (var store = new SqliteKeyValueStore(DataFolder))
        {
            store.SetString("as-string", value);
            store.SetUtf8String("as-utf8", System.Text.Encoding.UTF8.GetBytes(value));
        }
        // Pooling is off so that disposing the connection closes its file handle. A pooled handle
        // would stay open and could block the deletion of the temp folder on Windows.
        var cs = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(DataFolder, SqliteKeyValueStore.DatabaseFileName),
            Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var db = new Microsoft.Data.Sqlite.SqliteConnection(cs);
        db.Open();
        using var cmd = db.CreateCommand();
        // typeof gives the storage class and hex the bytes. A blob of the same bytes would match
        // in hex and differ only in typeof.
        cmd.CommandText = "SELECT kind, typeof(value), hex(value) FROM kv WHERE key = $key;";
        var key = cmd.Parameters.Add("$key", Microsoft.Data.Sqlite.SqliteType.Text);
        (long, string, string) Row(string k)
        {
            key.Value = k;
            using var r = cmd.ExecuteReader();
            Assert.True(r.Read());
            return (r.GetInt64(0), r.GetString(1), r.GetString(2));
        }
        // Comparing the two rows alone would also pass if both were blobs, so the storage class is
        // pinned first.
        Assert.Equal("text", Row("as-utf8").Item2);
        Assert.Equal(Row("as-string"), Row("as-utf8"));
    }

    [Fact]
    public void The_files_on_disk_hold_every_returned_write_while_the_store_is_still_open()
    {
        // Copying the files of a live store is what a crash leaves behind.
        using var store = new SqliteKeyValueStore(DataFolder);
        store.SetString("ExitTime", "2026-01-02T03:04:05Z");
        store.SetInt("linkType", 2);

        var crashed = Path.Combine(_root, "crashed");
        Directory.CreateDirectory(crashed);
        // The wildcard also picks up companion files such as a -wal file, where SQLite in WAL mode
        // keeps commits that haven't reached the main file yet.
        foreach (var file in Directory.GetFiles(DataFolder, SqliteKeyValueStore.DatabaseFileName + "*"))
            File.Copy(file, Path.Combine(crashed, Path.GetFileName(file)));

        using var recovered = new SqliteKeyValueStore(crashed);
        Assert.Equal("2026-01-02T03:04:05Z", recovered.GetString("ExitTime", ""));
        Assert.Equal(2, recovered.GetInt("linkType", 0));
    }

    [Fact]
    public void A_garbage_database_is_moved_aside_logged_and_replaced_by_a_fresh_one()
    {
        Directory.CreateDirectory(DataFolder);
        var garbage = new byte[8192];
        new Random(7).NextBytes(garbage);
        var dbPath = Path.Combine(DataFolder, SqliteKeyValueStore.DatabaseFileName);
        File.WriteAllBytes(dbPath, garbage);

        // Built before the store opens, so that the error logged while it deals with the garbage
        // ends up in test.Lines.
        using var test = TestHost.Builder().NoRenderer().ExpectError(DataFolder).Build();
        using (var store = new SqliteKeyValueStore(DataFolder))
        {
            Assert.False(store.HasKey("Account"));
            store.SetString("Account", "fresh");
            Assert.Equal("fresh", store.GetString("Account", ""));
        }
        var errors = test.Lines.Where(l => l.Level == LogLevel.Error && l.Line.Contains(DataFolder)).Select(l => l.Line).ToList();

        // Assert.Single also returns the one match, so this both rules out a second copy and
        // yields the path checked below.
        var aside = Assert.Single(Directory.GetFiles(DataFolder, SqliteKeyValueStore.DatabaseFileName + ".damaged-*"));
        Assert.Matches(@"save\.db\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Contains(aside, Assert.Single(errors));
    }

    [Fact]
    public void A_database_with_a_damaged_page_is_moved_aside()
    {
        var dbPath = Path.Combine(DataFolder, SqliteKeyValueStore.DatabaseFileName);
        // 200 values of 200 characters come to 40,000 bytes, well beyond the two pages the length
        // check asks for.
        using (var store = new SqliteKeyValueStore(DataFolder))
            for (var i = 0; i < 200; i++) store.SetString("k" + i, new string('x', 200));

        // Keep the header valid, wreck the b-tree pages behind it.
        var bytes = File.ReadAllBytes(dbPath);
        Assert.True(bytes.Length > 8192);
        // With SQLite's default page size of 4096 bytes, the first page with its header stays
        // intact. A check of the header alone would therefore not notice the damage.
        for (var i = 4096; i < bytes.Length; i++) bytes[i] = 0x5A;
        File.WriteAllBytes(dbPath, bytes);

        using (var store = new SqliteKeyValueStore(DataFolder))
            Assert.False(store.HasKey("k0"));
        Assert.Single(Directory.GetFiles(DataFolder, SqliteKeyValueStore.DatabaseFileName + ".damaged-*"));
    }

    [Fact]
    public void Raw_names_with_parent_steps_stay_inside_the_raw_folder()
    {
        using var store = new SqliteKeyValueStore(DataFolder);
        store.WriteFile("../escape", new byte[] { 1 });
        store.WriteFile("../../escape", new byte[] { 2 });
        store.WriteFile("..", new byte[] { 3 });
        store.WriteFile("/etc/passwd", new byte[] { 4 });

        var raw = Path.Combine(DataFolder, SqliteKeyValueStore.RawFolderName);
        // Four different names must give four files; two names that encoded alike would overwrite
        // each other and lower the count.
        Assert.Equal(4, Directory.GetFiles(raw).Length);
        Assert.Empty(Directory.GetDirectories(raw));
        // One step up from the raw folder is DataFolder and two steps up is _root, so both places
        // are checked for strays.
        Assert.Equal(new[] { "data" }, Directory.GetFileSystemEntries(_root).Select(Path.GetFileName));
        Assert.DoesNotContain(Directory.GetFiles(DataFolder), f => Path.GetFileName(f).Contains("escape"));
        Assert.Equal(new byte[] { 1 }, store.ReadFile("../escape"));
    }

    [Fact]
    public void Leftover_temp_files_of_an_interrupted_write_are_removed_on_open()
    {
        var raw = Path.Combine(DataFolder, SqliteKeyValueStore.RawFolderName);
        using (var store = new SqliteKeyValueStore(DataFolder)) store.WriteFile("kept", new byte[] { 1 });
        // An encoded name can't start with a dot (".hidden" becomes "_2Ehidden"), so this name
        // can't clash with a stored blob.
        File.WriteAllBytes(Path.Combine(raw, ".0123456789abcdef.tmp"), new byte[] { 7 });

        using (var store = new SqliteKeyValueStore(DataFolder))
            Assert.Equal(new byte[] { 1 }, store.ReadFile("kept"));
        Assert.Equal(new[] { "kept" }, Directory.GetFiles(raw).Select(Path.GetFileName));
    }

    /// <summary>
    /// A byte outside the alphabet becomes an underscore and two hex digits of its UTF-8 form, so
    /// "é" gives "_C3_A9". The underscore is escaped too, which keeps it unambiguous, and the empty
    /// name gets a lone "_". Dots are escaped only at the start or end. Device names reserved by
    /// Windows have their first letter escaped, even with an extension, while "CONSOLE" passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "_")]
    [InlineData("assetbundle_rooms.bundle", "assetbundle_5Frooms.bundle")]
    [InlineData("3FAD7A4B0872805DC49CFB8EFE759F6E", "3FAD7A4B0872805DC49CFB8EFE759F6E")]
    [InlineData(".", "_2E")]
    [InlineData("..", "_2E_2E")]
    [InlineData("../x", "_2E._2Fx")]
    [InlineData(".hidden", "_2Ehidden")]
    [InlineData("a.", "a_2E")]
    [InlineData("a b%c", "a_20b_25c")]
    [InlineData("é", "_C3_A9")]
    [InlineData("CON", "_43ON")]
    [InlineData("lpt1.txt", "_6Cpt1.txt")]
    [InlineData("CONSOLE", "CONSOLE")]
    public void Raw_file_names_use_only_the_safe_alphabet(string name, string onDisk)
    {
        Assert.Equal(onDisk, RawFileName.Encode(name));
    }

    [Fact]
    public void A_disposed_store_refuses_calls()
    {
        var store = new SqliteKeyValueStore(DataFolder);
        store.Dispose();
        // A second Dispose must do nothing rather than throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetString("a", ""));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.WriteFile("a", new byte[1]));
    }

    [Fact]
    public void No_write_of_a_transaction_reaches_the_file_before_all_of_them_are_committed()
    {
        using var store = new SqliteKeyValueStore(_root);
        store.SetString("items", "v1");
        store.SetString("money", "v1");
        // A second connection reads what is on disk: what a start after a kill at this instant would find.
        using var reader = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store.DatabasePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        // Each call runs its own SELECT outside a transaction, so it sees the latest commit. A
        // read transaction held open would keep showing an older snapshot.
        string OnDisk(string key)
        {
            using var cmd = reader.CreateCommand();
            cmd.CommandText = "SELECT value FROM kv WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            return (string)cmd.ExecuteScalar()!;
        }

        // The reads inside the callback also need the second connection not to be locked out while
        // the write is pending.
        store.InTransaction(() =>
        {
            store.SetString("items", "v2");
            Assert.Equal("v1", OnDisk("items"));
            store.SetString("money", "v2");
            Assert.Equal(("v1", "v1"), (OnDisk("items"), OnDisk("money")));
        });
        Assert.Equal(("v2", "v2"), (OnDisk("items"), OnDisk("money")));
    }
}
