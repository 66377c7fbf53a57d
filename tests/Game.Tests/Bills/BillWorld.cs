using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.World;
using Tarnwick.Game.World;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Bills;

/// <summary>
/// The real game booted to data ready on the local backend (see <see cref="RoomWorld"/>), with the bill screen the
/// registry built from the shipped template, its real message box, and rooms built in code the way a scene holds them.
/// </summary>
internal sealed class BillWorld : IDisposable
{
    public BillWorld(string? dataFolder = null, bool debug = true) => Rooms = new RoomWorld(dataFolder, debug);

    public RoomWorld Rooms { get; }
    public Runtime Runtime => Rooms.Runtime;
    public HeadlessHost Host => Rooms.Boot.Host;
    public DateTime Now => Rooms.Now;
    public ManualClock Clock => Rooms.Clock;
    public BillMenu Bill => UIManager.Instance!.Bill!;
    public MessageMenu Message => UIManager.Instance!.Message!;
    public SettingsDataTemplate Settings => Rooms.Accounts.Settings!.Data!;
    public InventoryController Inventory => Rooms.Inventory;

    public int Cash
    {
        get => Inventory.GameCurrency;
        set => Inventory.GameCurrency = value;
    }

    public TimeSpan Cycle => TimeSpan.FromSeconds(Settings.PaymentCycleSeconds + Settings.PaymentOffsetSeconds);
    public TimeSpan Offset => TimeSpan.FromSeconds(Settings.PaymentOffsetSeconds);

    /// <summary>A rented room with its saved pay date and counter, woken as a scene load would.</summary>
    public RoomController Rented(RoomTypeEnum type, string id, DateTime payDate, double counter = 0)
    {
        Rooms.Seed($"{type}-{id}", new RoomProperties { Type = type, IsUnlocked = true, PayDate = payDate, Counter = counter });
        return Rooms.CreateRoom(type, id).Controller;
    }

    /// <summary>A room not rented yet.</summary>
    public RoomController Vacant(string id) => Rooms.CreateRoom(RoomTypeEnum.Office, id).Controller;

    /// <summary>The consumption multiplier the difficulty gives at the start of the game.</summary>
    public void UseConsumption(int multiplier)
    {
        Settings.InitialConsumptionMultiplier = multiplier;
        Settings.TargetConsumptionMultiplier = 1;
        Rooms.Game.UpdateDifficulty();
        Assert.Equal(multiplier, Rooms.Game.ConsumptionMultiplier);
    }

    public void Open()
    {
        Bill.Show();
        Assert.True(Host.StepUntil(() => Bill.IsOpen && !Bill.InProcessing, 60));
    }

    public BillView Row(RoomController room) => Bill.Bills.Single(b => b.RoomId == room.UniqueId);

    /// <summary>The text on screen of a label, markup taken off.</summary>
    public static string Shown(UILabel? label) => label?.PlainText ?? "";

    public void Dispose() => Rooms.Dispose();
}
