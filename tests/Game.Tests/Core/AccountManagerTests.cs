/*
 * Checks under which key and in which form AccountManager keeps values on the device. A test
 * creates a TestWorld with a store, takes the manager from Manager(), saves, and then loads the
 * value back or reads the SQLite table directly through ReadSaveFile. The debug flag matters:
 * outside debug builds the secure and unsecure schemes hash their keys, so tests that look up rows
 * by plain name run in debug. Raw data is kept as files beside the table, and the persistent
 * operations go to an IUserDataModule instead.
 */
using Microsoft.Data.Sqlite;
using Tarnwick.Data;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Game.Tests.Core;

public class AccountManagerTests
{
    /// <summary>
    /// The account is set before the store is wiped, because setting it may write a row. The other
    /// way round that row would stay and break the tests that expect one row or none.
    /// </summary>
    private static AccountManager Manager(string account = "abc")
    {
        var m = AccountManager.Instance!;
        m.Account = account;
        // A new account is itself kept on the device; these tests look only at what they write.
        Tarnwick.Engine.Runtime.Current.Services.Get<IKeyValueStore>()?.DeleteAll();
        return m;
    }

    /// <summary>What the save file itself holds: key to (kind, value).</summary>
    private static Dictionary<string, (long Kind, object Value)> ReadSaveFile(TestWorld world)
    {
        // Opened read-only so that the check cannot create or change the save file, and without
        // pooling so that disposing the connection really lets go of the file.
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(world.DataFolder, SqliteKeyValueStore.DatabaseFileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var db = new SqliteConnection(cs);
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv;";
        using var r = cmd.ExecuteReader();
        // GetValue gives SQLite's own types, so a saved int comes back as a long; that is why
        // expected values are written as 42L and kinds as 0L.
        var rows = new Dictionary<string, (long, object)>();
        while (r.Read()) rows[r.GetString(0)] = (r.GetInt64(1), r.GetValue(2));
        return rows;
    }

    [Theory]
    [InlineData(false, "abc", "secure", "ExitTime", "27ABB79E131AB333575613D6B10502D1")] // MD5 of "abcExitTime"
    [InlineData(true, "abc", "secure", "ExitTime", "abcExitTime")]
    [InlineData(false, "abc", "unsecure", "Account", "08BD40C7543007AD06E4FCE31618F6EC")] // MD5 of "Account"
    [InlineData(true, "abc", "unsecure", "Account", "Account")]
    [InlineData(false, "abc", "direct secure", "ExitTime", "abcExitTime")]
    [InlineData(true, "abc", "direct secure", "ExitTime", "abcExitTime")]
    [InlineData(false, "abc", "direct unsecure", "Account", "Account")]
    [InlineData(false, "", "secure", "Account", "08BD40C7543007AD06E4FCE31618F6EC")] // no account yet: same as unsecure
    public void Each_scheme_writes_its_own_stored_key(bool debug, string account, string scheme, string key, string stored)
    {
        using var world = new TestWorld(debugBuild: debug, withStore: true);
        var m = Manager(account);
        // Secure puts the account before the key, unsecure uses the key alone, and both are hashed
        // outside debug builds. The direct forms are never hashed here: \"ExitTime\" for account
        // \"abc\" is stored as \"abcExitTime\" in both builds. The last arm serves \"direct
        // unsecure\".
        Action<string> save = scheme switch
        {
            "secure" => v => m.SecureSave(key, v),
            "unsecure" => v => m.UnSecureSave(key, v),
            "direct secure" => v => m.DirectSecureSave(key, v),
            _ => v => m.DirectUnSecureSave(key, v),
        };
        Func<string> load = scheme switch
        {
            "secure" => () => m.SecureLoad(key, "none"),
            "unsecure" => () => m.UnSecureLoad(key, "none"),
            "direct secure" => () => m.DirectSecureLoad(key, "none"),
            _ => () => m.DirectUnSecureLoad(key, "none"),
        };

        save("value");

        // Single also proves that a save writes one row and no second copy under another scheme's
        // key.
        var row = Assert.Single(ReadSaveFile(world));
        Assert.Equal(stored, row.Key);
        Assert.Equal(((long)StoredKind.String, (object)"value"), row.Value);
        Assert.Equal("value", load());
    }

    [Fact]
    public void With_no_account_secure_and_unsecure_tests_see_the_same_key()
    {
        using var world = new TestWorld(withStore: true);
        var m = Manager("");
        m.UnSecureSave("Freelance", 1);
        // With an empty account the secure prefix adds nothing, so both schemes reach the same
        // row. Once the account is \"abc\" the secure key becomes \"abcFreelance\", which was not
        // saved.
        Assert.True(m.SecureExists("Freelance"));
        m.Account = "abc";
        Assert.False(m.SecureExists("Freelance"));
        Assert.True(m.UnSecureExists("Freelance"));
    }

    [Fact]
    public void Strings_ints_and_floats_are_native_and_everything_else_is_json()
    {
        // A debug build keeps the keys readable, so the rows below can be found by name.
        using var world = new TestWorld(debugBuild: true, withStore: true);
        var m = Manager();
        var when = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

        m.UnSecureSave("s", "text");
        m.UnSecureSave("i", 42);
        m.UnSecureSave("f", 1.5f);
        m.SecureSave("TUTORIAL_GRANT", true);
        m.SecureSave("ExitTime", when);
        m.UnSecureSave("Notifications", new List<string> { "a.1", "b.2" });

        var file = ReadSaveFile(world);
        // Kind 0 is text, 1 an integer and 2 a float. JSON is also stored as kind 0, so the row
        // does not tell a plain string from JSON; the type asked for at load decides. A plain
        // string has no quotes, while the JSON date keeps its own.
        Assert.Equal((0L, (object)"text"), file["s"]);
        Assert.Equal((1L, (object)42L), file["i"]);
        Assert.Equal(2L, file["f"].Kind);
        Assert.Equal((0L, (object)"true"), file["abcTUTORIAL_GRANT"]);
        Assert.Equal((0L, (object)"\"2024-05-06T07:08:09Z\""), file["abcExitTime"]);
        Assert.Equal((0L, (object)"[\"a.1\",\"b.2\"]"), file["Notifications"]);

        Assert.Equal("text", m.UnSecureLoad("s", ""));
        Assert.Equal(42, m.UnSecureLoad("i", 0));
        Assert.Equal(1.5f, m.UnSecureLoad("f", 0f));
        Assert.True(m.SecureLoad("TUTORIAL_GRANT", false));
        Assert.Equal(when, m.SecureLoad("ExitTime", DateTime.MinValue));
        Assert.Equal(new[] { "a.1", "b.2" }, m.UnSecureLoad("Notifications", new List<string>()));
    }

    [Fact]
    public void Each_json_save_stores_only_its_own_text()
    {
        // The saves share one buffer: a shorter value after a longer one must not keep the longer one's tail.
        using var world = new TestWorld(debugBuild: true, withStore: true);
        var m = Manager();
        m.UnSecureSave("Notifications", new List<string> { "a.1", "b.2", "c.3" });
        m.UnSecureSave("Other", new List<string> { "long enough to grow the buffer past the next value" });
        // Saved to the first key again and after the long value, so the five characters of [\"d\"]
        // must replace the old row and carry nothing over from the buffer.
        m.UnSecureSave("Notifications", new List<string> { "d" });

        var file = ReadSaveFile(world);
        Assert.Equal((0L, (object)"[\"d\"]"), file["Notifications"]);
        Assert.Equal((0L, (object)"[\"long enough to grow the buffer past the next value\"]"), file["Other"]);
        Assert.Equal(new[] { "d" }, m.UnSecureLoad("Notifications", new List<string>()));
    }

    [Fact]
    public void Absent_keys_give_the_default()
    {
        using var world = new TestWorld(withStore: true);
        var m = Manager();
        Assert.False(m.SecureLoad("TUTORIAL_GRANT", false));
        Assert.Equal(3, m.UnSecureLoad("linkType", 3));
        Assert.Equal("x", m.UnSecureLoad("defaultUserName", "x"));
        var fallback = new List<string> { "kept" };
        // Same, not Equal: the caller's own default object comes back, without a trip through
        // JSON.
        Assert.Same(fallback, m.UnSecureLoad("Notifications", fallback));
    }

    [Fact]
    public void Byte_arrays_are_refused_by_the_typed_operations()
    {
        using var world = new TestWorld(debugBuild: true, withStore: true);
        var m = Manager();

        m.UnSecureSave("bundle", new byte[] { 1, 2 });
        // The load does not fall back to the given default here: a byte array type yields null and
        // a log line, even though the key is absent.
        var loaded = m.UnSecureLoad("bundle", new byte[] { 9 });

        Assert.Empty(ReadSaveFile(world));
        Assert.Null(loaded);
        Assert.Equal(new[] { "Unsupported, use SaveRawData instead", "Unsupported, use LoadRawData instead" }, world.Log);
    }

    [Fact]
    public void Empty_keys_and_null_values_store_nothing()
    {
        using var world = new TestWorld(withStore: true);
        var m = Manager();
        m.SecureSave("", "x");
        m.UnSecureSave<string?>("k", null);
        m.SaveRawData("", new byte[] { 1 });
        Assert.Empty(ReadSaveFile(world));
        // Raw data does not go to the table, so the refused blob has to be looked for in its
        // folder as well.
        Assert.Empty(Directory.GetFiles(world.Store.RawFolder));
    }

    [Fact]
    public void Raw_data_round_trips_and_is_found_and_deleted_by_the_unsecure_key()
    {
        using var world = new TestWorld(withStore: true);
        var m = Manager();
        const string key = "AssetBundle_ui_rooms.bundle";
        var bytes = new byte[] { 0, 1, 2, 255 };

        m.SaveRawData(key, bytes);

        Assert.Equal(bytes, m.LoadRawData(key));
        // The unsecure existence test covers blobs as well as table rows, since nothing was saved
        // under this key but raw data.
        Assert.True(m.UnSecureExists(key));
        Assert.True(world.Store.FileExists("96AAECE526F6C9A9B2DAD952EB3F008D")); // the file is named by the hashed key
        m.UnSecureDelete(key);
        Assert.False(m.UnSecureExists(key));
        Assert.Null(m.LoadRawData(key));
    }

    [Fact]
    public void UnSecureDelete_takes_the_value_before_a_blob_of_the_same_name()
    {
        using var world = new TestWorld(withStore: true);
        var m = Manager();
        m.UnSecureSave("k", "v");
        m.SaveRawData("k", new byte[] { 1 });

        // One call removes one thing. The first finds the table row and stops, leaving the blob;
        // the second finds no row and so takes the blob.
        m.UnSecureDelete("k");
        Assert.Equal("gone", m.UnSecureLoad("k", "gone"));
        Assert.NotNull(m.LoadRawData("k"));
        m.UnSecureDelete("k");
        Assert.Null(m.LoadRawData("k"));
    }

    [Fact]
    public void A_raw_key_cannot_leave_the_data_folder()
    {
        using var world = new TestWorld(debugBuild: true, withStore: true); // debug: the key reaches the store unhashed
        var m = Manager();

        m.SaveRawData("../../escape", new byte[] { 7 });

        Assert.Equal(new byte[] { 7 }, m.LoadRawData("../../escape"));
        var everyFile = Directory.GetFiles(world.Root, "*", SearchOption.AllDirectories);
        // The closing separator matters: without it a sibling folder whose name merely starts like
        // the raw folder would pass the prefix check.
        var raw = Path.GetFullPath(world.Store.RawFolder) + Path.DirectorySeparatorChar;
        // Excluded by prefix rather than by exact name, so that files SQLite may keep beside the
        // database, such as a journal, are not counted as blobs.
        var blobs = everyFile.Where(f => !f.StartsWith(Path.Combine(world.DataFolder, SqliteKeyValueStore.DatabaseFileName), StringComparison.Ordinal)).ToList();
        // Without this the check below would pass on an empty list and prove nothing.
        Assert.NotEmpty(blobs);
        Assert.All(blobs, f => Assert.StartsWith(raw, Path.GetFullPath(f)));
    }

    [Fact]
    public void ResetData_clears_every_scheme_but_keeps_blobs()
    {
        using var world = new TestWorld(withStore: true);
        var m = Manager();
        m.SecureSave("ExitTime", new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        m.UnSecureSave("Account", "abc");
        m.DirectSecureSave("x", 1);
        m.SaveRawData("blob", new byte[] { 1 });

        // The three saves cover an account key, a shared key and an unhashed direct key, so the
        // reset has to empty the whole table and not just the current account's rows.
        m.ResetData();

        Assert.Empty(ReadSaveFile(world));
        Assert.NotNull(m.LoadRawData("blob"));
    }

    [Theory]
    [InlineData("{\"broken\":")]
    [InlineData("not json")]
    [InlineData("\"a string where a list belongs\"")]
    public void A_damaged_saved_value_gives_the_default_and_a_log_line(string damaged)
    {
        using var world = new TestWorld(debugBuild: true, withStore: true);
        var m = Manager();
        // Written straight to the store under the key the secure load will build, \"abc\" plus the
        // name. This works because the debug build does not hash it.
        world.Store.SetString("abcInventoryItems", damaged);
        var fallback = new List<int> { 7 };

        Assert.Same(fallback, m.SecureLoad("InventoryItems", fallback));
        Assert.Contains(world.Log, l => l.Contains("abcInventoryItems", StringComparison.Ordinal));
        // FromJson itself lets the exception out; it is the load that turns it into the default
        // and a log line. Callers of FromJson must handle bad text themselves.
        Assert.Throws<System.Text.Json.JsonException>(() => m.FromJson<List<int>>(damaged));
    }

    /// <summary>
    /// Keeps records in memory and starts out unavailable. It does not check IsAvailable when
    /// written to, so an empty Records shows that the manager itself held the save back.
    /// </summary>
    private sealed class FakeUserData : IUserDataModule
    {
        public readonly Dictionary<string, string> Records = new();
        public bool IsAvailable { get; set; }
        public bool ContainsRecord(string key) => Records.ContainsKey(key);
        public string? GetRecord(string key) => Records.GetValueOrDefault(key);
        public void SetRecord(string key, string json) => Records[key] = json;
        public void RemoveRecord(string key) => Records.Remove(key);
        public event Action? OnDataReloadEvent;
        public void Reload() => OnDataReloadEvent?.Invoke();
    }

    [Fact]
    public void Persistent_operations_before_the_user_data_exists_are_skipped_with_a_log_line()
    {
        using var world = new TestWorld(debugBuild: true, withStore: true);
        var m = Manager();

        // No user data is set at all, which must behave like data that is not loaded: the default
        // is returned and nothing throws.
        Assert.Equal(5, m.PersistentLoad("PlayerState", 5));
        m.PersistentSave("PlayerState", 6);
        m.PersistentRemove("PlayerState");

        Assert.False(m.PersistentAvailable);
        Assert.False(m.PersistentExists("PlayerState"));
        // Three lines for load, save and remove. The availability and existence questions were
        // asked before this check, so it also shows that they log nothing.
        Assert.Equal(Enumerable.Repeat("UserData not available now!", 3), world.Log);
        Assert.Empty(ReadSaveFile(world));
    }

    [Fact]
    public void Persistent_records_go_through_the_user_data_as_json()
    {
        using var world = new TestWorld(debugBuild: true, withStore: true);
        var m = Manager();
        var reloads = 0;
        // Subscribing must work with no user data set, so the manager has to keep the handlers
        // itself and pass on the reload of whatever module it is given later.
        m.OnPersistentDataReloadEvent += () => reloads++; // before the container exists
        var data = new FakeUserData();
        m.UserData = data;

        // The module is set but not yet available, so this save is dropped, not queued: Records
        // stays empty and the value has to be saved again below.
        m.PersistentSave("CryptoVirtualCurrencies", new Dictionary<string, double> { ["BTC"] = 0.25 }); // loaded not yet
        Assert.Empty(data.Records);
        Assert.Equal(new[] { "UserData not available now!" }, world.Log);

        data.IsAvailable = true;
        // Cleared so that the later check sees just the line from loading \"Missing\", and proves
        // that the successful save, load and existence test log nothing.
        world.Log.Clear();
        m.PersistentSave("CryptoVirtualCurrencies", new Dictionary<string, double> { ["BTC"] = 0.25 });
        Assert.Equal("{\"BTC\":0.25}", data.Records["CryptoVirtualCurrencies"]);
        Assert.Equal(0.25, m.PersistentLoad("CryptoVirtualCurrencies", new Dictionary<string, double>())["BTC"]);
        Assert.True(m.PersistentExists("CryptoVirtualCurrencies"));
        Assert.Equal(9, m.PersistentLoad("Missing", 9));
        Assert.Equal(new[] { "Key doesn't contain any data." }, world.Log);

        m.PersistentRemove("CryptoVirtualCurrencies");
        Assert.False(m.PersistentExists("CryptoVirtualCurrencies"));

        data.Reload();
        Assert.Equal(1, reloads);
    }
}
