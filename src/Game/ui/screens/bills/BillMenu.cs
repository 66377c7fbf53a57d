using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game;
using Tarnwick.Game.Core;
using Tarnwick.Game.World;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The bill screen: one row per rented room with its rent, electricity and total, a countdown to each room's due
/// date, and payment of one row or of everything due. It also keeps the list of the loaded rooms, owns the
/// payment-date rule and the bill reminder, rents rooms out and runs freelance work; it is the rooms' bill service.
/// </summary>
public partial class BillMenu : Menu, IRoomBills
{
    public const string TermTitle = "Bill/Title";
    public const string TermOverdue = "Bill/Overdue";

    public BillTotalWidget? _totalWidget;
    public BillView? _billTemplate;
    public UIGrid? _container;
    public UIScrollView? _scrollView;
    public UIButton? _closeButton;

    /// <summary>Shown instead of the list when no room is rented.</summary>
    public GameObject? _emptyView;

    /// <summary>The player's cash, so the choice between paying and working is plain.</summary>
    public UILabel? _balanceLabel;

    public string _flatIcon = "icon-house";
    public string _officeIcon = "icon-office";

    private List<RoomController>? _rooms;
    private List<BillView> _bills = new();

    public List<RoomController>? Rooms => _rooms;
    public IReadOnlyList<BillView> Bills => _bills;

    public static SettingsDataTemplate Settings => ModelManager.GetModel<SettingsModel>()?.Data ?? new SettingsDataTemplate();
    public int UnlockBasePrice => Settings.UnlockBasePrice;
    public double PaymentCycleSeconds => Settings.PaymentCycleSeconds;
    public double PaymentOffsetSeconds => Settings.PaymentOffsetSeconds;
    public double KwtPrice => Settings.KwtPrice;

    private static InventoryController? Inventory => AccountManager.Instance?.GetCloudData<InventoryController>();
    private static int GameCurrency => Inventory?.GameCurrency ?? 0;

    protected override void Awake()
    {
        base.Awake();
        _closeButton?.OnClick.Add(Hide);
        var services = GameObject.Runtime.Services;
        if (services.Get<IRoomBills>() is not BillMenu { IsDestroyed: false }) services.Set<IRoomBills>(this);
    }

    protected override void OnDestroy()
    {
        var services = GameObject.Runtime.Services;
        if (ReferenceEquals(services.Get<IRoomBills>(), this)) services.Remove<IRoomBills>();
    }

    protected override void OnEnable() => GameManager.OnInitCompleteEvent += OnInitComplete;

    protected override void OnDisable() => GameManager.OnInitCompleteEvent -= OnInitComplete;

    // ---------------- rooms ----------------

    public void Add(RoomController room)
    {
        _rooms ??= new List<RoomController>();
        if (!_rooms.Contains(room)) _rooms.Add(room);
    }

    public void Remove(RoomController room) => _rooms?.Remove(room);

    /// <summary>The listed room with that key, if it is still there.</summary>
    public RoomController? FindRoom(string roomId) =>
        _rooms?.FirstOrDefault(r => !r.IsDestroyed && r.UniqueId == roomId);

    // ---------------- opening and closing ----------------

    protected override void OnPostOpen()
    {
        base.OnPostOpen();
        CreateBills();
        UpdateTotalBill();
    }

    protected override void OnPostClose()
    {
        RemoveBill();
        _totalWidget?.Clear();
        (_shownTotal, _shownPayAll, _shownCash) = (null, null, null);
        Reposition();
        base.OnPostClose();
    }

    protected override void Update()
    {
        if (IsOpen)
        {
            // Escape closes the screen, unless a message in front of it takes the key.
            if (!InProcessing && UIProvider?.Message is not { IsShowingAny: true }
                && GameObject.Runtime.Input.TakeKeyPress(Key.Escape))
            {
                Hide();
                return;
            }
            UpdateTotalBill();
        }
        else if (IsFreelancing) CheckFreelance();
    }

    // ---------------- rows ----------------

    public void CreateBills()
    {
        RemoveBill();
        if (_rooms != null)
            foreach (var room in _rooms.ToArray())
                if (!room.IsDestroyed && room.IsUnlocked) CreateBill(room);
        Reposition();
    }

    public void CreateBill(RoomController room)
    {
        var pool = UIProvider?.Pool;
        if (_billTemplate == null || _container == null || pool == null) return;
        var rent = room.Type == RoomTypeEnum.Flat ? 0m : UnlockBasePrice;
        var electricity = ToDecimal(room.Counter * KwtPrice * ConsumptionMultiplier);

        var bill = Library.Spawn<BillView>(pool, _billTemplate, _container.Transform);
        if (bill == null) return;
        bill.RoomId = room.UniqueId;
        bill.RentAmount = rent;
        bill.ElectricityAmount = electricity;
        bill.TotalAmount = rent + electricity;
        bill.Indications = room.Counter;
        if (bill._roomIcon != null) bill._roomIcon.SpriteName = room.Type == RoomTypeEnum.Flat ? _flatIcon : _officeIcon;
        if (bill.PayButton != null) bill.PayButton.IsEnabled = GameCurrency > bill.TotalAmount;
        if (!room.IsHaveDebt())
        {
            bill.PayOffset = TimeSpan.FromSeconds(PaymentOffsetSeconds);
            bill.PayDate = room.PayDate;
        }
        else bill.ShowOverdue();
        _bills.Add(bill);
    }

    /// <summary>Returns every row to the pool.</summary>
    public void RemoveBill()
    {
        var pool = UIProvider?.Pool;
        if (pool != null) Library.Despawn(_bills.Where(b => !b.IsDestroyed), pool);
        _bills.Clear();
        UpdateEmptyView();
    }

    /// <summary>Returns one row to the pool and lays out the rest.</summary>
    public void RemoveBill(BillView bill)
    {
        if (!_bills.Remove(bill)) return;
        var pool = UIProvider?.Pool;
        if (pool != null && !bill.IsDestroyed) Library.Despawn(new[] { bill }, pool);
        Reposition();
    }

    public void Reposition()
    {
        _container?.Reposition();
        _scrollView?.ResetPosition();
        UpdateEmptyView();
    }

    /// <summary>What is due now, and whether the button pays it or offers work instead.</summary>
    public void UpdateTotalBill()
    {
        if (_totalWidget == null) return;
        var total = 0m;
        foreach (var bill in _bills)
            if (!bill.IsDestroyed && bill.IsNeedPay) total += bill.TotalAmount;
        var gc = GameCurrency;
        var payAll = gc >= total;
        // Run every frame: the texts are only made again when what they say changes.
        if (_shownTotal != total) _totalWidget.TotalAmount = total;
        if (_shownPayAll != payAll) _totalWidget.SetButtonText(Library.GetTranslation(payAll ? TermPayAll : TermWork));
        if (_shownCash != gc) _balanceLabel?.SetBoldText(Library.GetCurrencyString(gc));
        (_shownTotal, _shownPayAll, _shownCash) = (total, payAll, gc);
        if (_totalWidget.PayButton != null) _totalWidget.PayButton.IsEnabled = total > 0;
    }

    private decimal? _shownTotal;
    private bool? _shownPayAll;
    private int? _shownCash;

    private List<BillView> DueBills() => _bills.Where(b => !b.IsDestroyed && b.IsNeedPay).ToList();

    private static decimal DueTotal(List<BillView> due) => due.Aggregate(0m, (sum, b) => sum + b.TotalAmount);

    private void UpdateEmptyView() => _emptyView?.SetActive(IsOpen && _bills.Count == 0);

    // The multiplier is whole; before the game manager is there, electricity is billed as it was counted.
    private int ConsumptionMultiplier
    {
        get
        {
            // Looked up once: the work's countdown reads it every frame.
            if (_gameManager is not { IsDestroyed: false }) _gameManager = GameManager.Current;
            return _gameManager?.ConsumptionMultiplier ?? 1;
        }
    }

    private GameManager? _gameManager;

    // A counter gone wild must not throw in a frame: the bill stops at what a decimal holds.
    private static decimal ToDecimal(double value) =>
        double.IsNaN(value) ? 0m
        : value >= (double)decimal.MaxValue ? decimal.MaxValue
        : value <= (double)decimal.MinValue ? decimal.MinValue
        : (decimal)value;
}
