/*
 * Checks DeviceInformation, above all the id that marks an install. The id lives in a file in the
 * data folder and, when a store is passed, under a key there as well. A new instance over the same
 * folder plays the next start, so the tests damage or remove copies between instances and compare
 * ids.
 */
using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class DeviceInformationTests : IDisposable
{
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Reports_the_machine_as_the_phone_the_game_expects_with_an_id_kept_per_install()
    {
        var d = new DeviceInformation(_w.DataFolder, "1.4.2");
        Assert.Equal("Android", d.Platform);
        Assert.Equal("1.4.2", d.ApplicationVersion);
        Assert.True(d.SystemMemoryMB > 0);
        Assert.False(string.IsNullOrWhiteSpace(d.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(d.OperatingSystem));
        Assert.Same(TimeZoneInfo.Local, d.TimeZone);
        Assert.Matches("^[0-9a-f]{32}$", d.DeviceUniqueIdentifier);

        Assert.Equal(d.DeviceUniqueIdentifier, new DeviceInformation(_w.DataFolder, "1.4.2").DeviceUniqueIdentifier);
        // Another folder gives another id, so the id belongs to the install and cannot be computed
        // from the machine alone.
        Assert.NotEqual(d.DeviceUniqueIdentifier, new DeviceInformation(Path.Combine(_w.Root, "other"), "1.4.2").DeviceUniqueIdentifier);
    }

    /// <summary>
    /// The last row has the right length but capital letters; the id must match the lower-case
    /// pattern, so this text cannot be handed back unchanged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../../etc/passwd")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void A_damaged_id_file_gets_a_new_id_that_then_stays(string damaged)
    {
        var path = Path.Combine(_w.DataFolder, DeviceInformation.IdFileName);
        // WriteAllText does not create folders, and no DeviceInformation has run yet that might
        // have done so.
        Directory.CreateDirectory(_w.DataFolder);
        File.WriteAllText(path, damaged);

        var id = new DeviceInformation(_w.DataFolder, "1").DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The same id from a second instance shows that the damaged text was replaced on disk.
        Assert.Equal(id, new DeviceInformation(_w.DataFolder, "1").DeviceUniqueIdentifier);
    }
}

/// <summary>The id is kept in the device store and in its file; either one brings back the other.</summary>
public sealed class DeviceIdCopyTests : IDisposable
{
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("file deleted")]
    [InlineData("file damaged")]
    [InlineData("store lost")]
    [InlineData("store damaged")]
    public void Losing_one_copy_of_the_id_keeps_the_id_and_writes_the_copy_again(string loss)
    {
        var path = Path.Combine(_w.DataFolder, DeviceInformation.IdFileName);
        string id;
        // This first start writes the id to both places. The store is closed before the next block
        // opens it, so later reads depend on what was saved.
        using (var store = new Tarnwick.Engine.Storage.SqliteKeyValueStore(_w.DataFolder))
            id = new DeviceInformation(_w.DataFolder, "1", store).DeviceUniqueIdentifier;

        using (var store = new Tarnwick.Engine.Storage.SqliteKeyValueStore(_w.DataFolder))
        {
            // A new InlineData text needs its own case here, since an unmatched one would leave
            // both copies whole.
            switch (loss)
            {
                case "file deleted": File.Delete(path); break;
                case "file damaged": File.WriteAllText(path, "\0\0garbage"); break;
                case "store lost": store.DeleteKey(DeviceInformation.IdStoreKey); break;
                case "store damaged": store.SetString(DeviceInformation.IdStoreKey, "{\"id\":null}"); break;
            }
        }

        using (var store = new Tarnwick.Engine.Storage.SqliteKeyValueStore(_w.DataFolder))
        {
            // The surviving copy must supply the id, and by the time it is returned the lost copy
            // must be back; the next lines look at the store and the file directly.
            Assert.Equal(id, new DeviceInformation(_w.DataFolder, "1", store).DeviceUniqueIdentifier);
            Assert.Equal(id, store.GetString(DeviceInformation.IdStoreKey, ""));
        }
        Assert.Equal(id, File.ReadAllText(path).Trim());
    }

    [Fact]
    public void With_both_copies_gone_a_new_id_is_made_and_kept_in_both()
    {
        using var store = new Tarnwick.Engine.Storage.SqliteKeyValueStore(_w.DataFolder);
        var first = new DeviceInformation(_w.DataFolder, "1", store).DeviceUniqueIdentifier;
        File.Delete(Path.Combine(_w.DataFolder, DeviceInformation.IdFileName));
        store.DeleteKey(DeviceInformation.IdStoreKey);

        var second = new DeviceInformation(_w.DataFolder, "1", store).DeviceUniqueIdentifier;
        // With no copy left the id cannot be recovered, so a fresh one is expected and then has to
        // be kept again.
        Assert.NotEqual(first, second);
        Assert.Equal(second, store.GetString(DeviceInformation.IdStoreKey, ""));
        Assert.Equal(second, new DeviceInformation(_w.DataFolder, "1", store).DeviceUniqueIdentifier);
    }
}
