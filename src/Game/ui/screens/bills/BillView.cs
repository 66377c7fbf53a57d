using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// One row of the bill screen: a rented room's rent, electricity and total, and the time left until it is due.
/// Rows come from the UI pool while the screen is open and go back to it, wiped, when it closes.
/// </summary>
public class BillView : UISpawnBehaviour
{
    public UILabel? _roomNameLabel;
    public UILabel? _timeLeftLabel;
    public UILabel? _rentAmountLabel;
    public UILabel? _electricityAmountLabel;
    public UILabel? _totalAmountLabel;
    public UIButton? _payButton;

    /// <summary>The room's kind at a glance; the sprite is chosen by the screen.</summary>
    public UISprite? _roomIcon;
    public Color _timeLeftColor = Color.FromHex("#C5CCDB");
    public Color _overdueColor = Color.FromHex("#FF8084");

    private string _roomId = "";
    private double _indications;
    private decimal _totalAmount;
    private decimal _rentAmount;
    private decimal _electricityAmount;

    private long _shownSeconds = -1;

    public TimeSpan PayOffset;
    public DateTime PayDate = DateTime.MinValue;

    /// <summary>The room's key; shown, in bold, as the room's name.</summary>
    public string RoomId
    {
        get => _roomId;
        set
        {
            _roomId = value ?? "";
            _roomNameLabel?.SetBoldText(_roomId);
        }
    }

    public decimal RentAmount
    {
        get => _rentAmount;
        set
        {
            _rentAmount = value;
            _rentAmountLabel?.SetText(Library.GetCurrencyString(value));
        }
    }

    public decimal ElectricityAmount
    {
        get => _electricityAmount;
        set
        {
            _electricityAmount = value;
            _electricityAmountLabel?.SetText(Library.GetCurrencyString(value));
        }
    }

    public decimal TotalAmount
    {
        get => _totalAmount;
        set
        {
            _totalAmount = value;
            _totalAmountLabel?.SetText(Library.GetCurrencyString(value));
        }
    }

    /// <summary>The room's electricity counter when the row was made.</summary>
    public double Indications
    {
        get => _indications;
        set => _indications = value;
    }

    public UIButton? PayButton => _payButton;

    /// <summary>Something is owed and the row is inside its payable window (at once for a room in debt).</summary>
    public bool IsNeedPay => TotalAmount > 0 && GameClock.UtcNow > PayableFrom;

    // A room in debt has neither date nor offset, so its bill is payable from the start of time.
    private DateTime PayableFrom => PayDate - DateTime.MinValue < PayOffset ? DateTime.MinValue : PayDate - PayOffset;

    protected override void Awake()
    {
        base.Awake();
        _payButton?.OnClick.Add(Pay);
        Clear();
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        Clear();
    }

    /// <summary>The row's pay button.</summary>
    public void Pay() => UIManager.Instance?.Bill?.Pay(this);

    /// <summary>A room in debt: no countdown, the row says it is overdue.</summary>
    public void ShowOverdue()
    {
        if (_timeLeftLabel == null) return;
        _timeLeftLabel.SetBoldText(Library.GetTranslation(BillMenu.TermOverdue));
        _timeLeftLabel.Color = _overdueColor;
    }

    // Counts down to the due date; a room in debt, or one whose date has passed since, keeps what it shows.
    protected override void Update()
    {
        if (PayDate == DateTime.MinValue) return;
        var remaining = PayDate - GameClock.UtcNow;
        if (remaining < TimeSpan.Zero) return;
        // The countdown shows whole seconds; the text is made again only when one has passed.
        var seconds = remaining.Ticks / TimeSpan.TicksPerSecond;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _timeLeftLabel?.SetBoldText(Library.ToOutputString(TimeSpan.FromSeconds(seconds)));
        }
        if (_payButton != null) _payButton.IsEnabled = IsNeedPay && GameCurrency >= TotalAmount;
    }

    private static int GameCurrency => AccountManager.Instance?.GetCloudData<InventoryController>()?.GameCurrency ?? 0;

    private void Clear()
    {
        RoomId = "";
        RentAmount = 0;
        ElectricityAmount = 0;
        TotalAmount = 0;
        _indications = 0;
        PayDate = DateTime.MinValue;
        PayOffset = TimeSpan.Zero;
        _shownSeconds = -1;
        if (_timeLeftLabel != null)
        {
            _timeLeftLabel.Text = Library.ToOutputString(TimeSpan.Zero);
            _timeLeftLabel.Color = _timeLeftColor;
        }
        if (_payButton != null) _payButton.IsEnabled = false;
        if (_roomIcon != null) _roomIcon.SpriteName = "";
    }
}
