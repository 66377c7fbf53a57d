/*
 * Damages, deletes or ages the backend's database file and checks what the service does when it is
 * opened again. A typical test logs in, changes the balance, disposes the service so the file can
 * be altered, then calls Open on the same data folder and compares player and balance. The manual
 * clock decides when copies fall due and what they are called. LogCapture must exist before Open,
 * since it only sees lines logged after its creation.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Tests;

/// <summary>Copies of the database, and what a damaged or lost database is replaced with.</summary>
public sealed class BackupTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public void Dispose() => _h.Dispose();

    private string DatabasePath => Path.Combine(_h.DataFolder, "backend.db");
    private string BackupFolder => Path.Combine(_h.DataFolder, "backups");
    /// <summary>
    /// File names carry the copy's time in fixed-width digits, so sorting by name puts the oldest
    /// first. The folder may not exist before the first copy.
    /// </summary>
    private string[] Copies() => Directory.Exists(BackupFolder) ? Directory.GetFiles(BackupFolder, "backend-*.db").Order().ToArray() : [];

    /// <summary>
    /// Needs a logged-in player. It is a real service call, so it can also set off a copy that has
    /// come due.
    /// </summary>
    private int Money() => _h.Inventory().VirtualCurrency["GC"];

    private void Buy() => _h.Ok<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(
        new PurchaseItemRequest { ItemId = "energy_drink", Price = 50, VirtualCurrency = "GC" }, ok, err));

    /// <summary>
    /// The service must be disposed first. A word without a case leaves the file intact.
    /// </summary>
    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "deleted": File.Delete(path); break;
            case "emptied": File.WriteAllBytes(path, []); break;
            case "text": File.WriteAllText(path, "this is not a database, only some text that happens to be long enough to look like a file"); break;
            case "truncated":
                using (var fs = new FileStream(path, FileMode.Open)) fs.SetLength(fs.Length / 2);
                break;
            case "pages":
                var bytes = File.ReadAllBytes(path);
                // The first 4096 bytes stay as they were, so the file still begins like a database
                // and the damage lies further in.
                for (var i = 4096; i < bytes.Length; i++) bytes[i] = 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("emptied")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("pages")]
    public void A_lost_or_damaged_database_is_replaced_by_the_newest_copy_with_an_error_line(string how)
    {
        // The test host checks the log for errors, so the expected one has to be announced.
        _h.Test.ExpectError("Backend: database ");
        var player = _h.LoginDevice().PlayFabId;
        Buy();
        // Moves the clock from 10:00 to 10:01, the time the restore message must quote.
        _h.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.NotNull(_h.Service.BackUp());
        var backedUp = Money();
        Buy(); // after the copy: lost with the database
        _h.Service.Dispose();
        Damage(DatabasePath, how);

        using var log = new LogCapture();
        // Open, not Reopen, because the service is already disposed.
        _h.Open();

        var login = _h.LoginDevice();
        Assert.False(login.NewlyCreated);
        Assert.Equal(player, login.PlayFabId);
        // The second purchase is undone: the balance is 50 GC above what the lost database held.
        Assert.Equal(backedUp, Money());
        // Other tests may log at the same time; only this backend's lines count.
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_h.DataFolder));
        Assert.Contains("restored the copy made at 2030-05-01 10:01:00 UTC", error.Message);
        Assert.Contains(DatabasePath, error.Message);
    }

    [Fact]
    public void Without_a_copy_a_deleted_database_starts_a_new_player_and_a_damaged_one_says_so()
    {
        _h.Test.ExpectError("Backend: database ");
        _h.LoginDevice();
        _h.Service.Dispose();
        File.Delete(DatabasePath);
        using (var log = new LogCapture())
        {
            _h.Open();
            Assert.True(_h.LoginDevice().NewlyCreated);
            // Nothing was there to lose: a first start is not an error.
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(_h.DataFolder));
        }
        _h.Service.Dispose();
        // An empty file, unlike a missing one, counts as a damaged database and must be reported.
        File.WriteAllBytes(DatabasePath, []);
        using (var log = new LogCapture())
        {
            _h.Open();
            Assert.True(_h.LoginDevice().NewlyCreated);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("started a fresh one"));
        }
    }

    [Fact]
    public void Play_makes_a_copy_every_ten_minutes_at_most_and_the_newest_three_are_kept()
    {
        _h.LoginDevice();
        _h.Clock.Advance(TimeSpan.FromMinutes(9));
        Money();
        Assert.Empty(Copies());

        // The calls fall at 10:19, 10:29, 10:39, 10:49 and 10:59. A gap of exactly ten minutes is
        // enough, so five copies are made and the first two are dropped.
        for (var i = 0; i < 5; i++)
        {
            _h.Clock.Advance(TimeSpan.FromMinutes(10));
            Money();
            Money(); // a second call within the interval makes no copy
        }

        Assert.Equal(new[] { "backend-20300501-103900-000.db", "backend-20300501-104900-000.db", "backend-20300501-105900-000.db" },
            Copies().Select(Path.GetFileName));
    }

    [Fact]
    public void A_damaged_newest_copy_is_passed_over_for_the_one_before()
    {
        _h.Test.ExpectError("Backend: database ");
        var player = _h.LoginDevice().PlayFabId;
        var older = _h.Service.BackUp()!;
        var before = Money();
        // Makes the two copies differ by one purchase, so the balance tells which of them was
        // restored.
        Buy();
        _h.Clock.Advance(TimeSpan.FromMinutes(1));
        var newer = _h.Service.BackUp()!;
        _h.Service.Dispose();
        File.WriteAllText(newer, "garbage");
        File.Delete(DatabasePath);

        using var log = new LogCapture();
        _h.Open();

        Assert.Equal(player, _h.LoginDevice().PlayFabId);
        Assert.Equal(before, Money());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(older));
    }
}
