using System.Collections;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The wallet: every mined coin with its balance and rate, and the panel that exchanges coins for game money. The
/// exchange needs fresh rates, so opening (and every connectivity change while open) first synchronises the title
/// data behind the load screen; offline, or when that fails, the list shows and the exchange panel is covered.
/// </summary>
public class WalletMenu : Menu
{
    public ExchangeWidget? _exchange;
    public CurrencyWidget? _currencies;
    public UIButton? _closeButton;

    private Routine? _stateRoutine;
    private bool _isRefreshing;
    private List<CurrencyView> _currencyViews = new();

    /// <summary>One icon per coin tag; there while the wallet is open.</summary>
    public SpriteAtlas? Atlas { get; private set; }

    public RatesDataTemplate? Rates => ModelManager.GetModel<RatesModel>()?.Data;

    public List<string> CryptoCurrencies => Inventory?.GetAvailableCryptoCurrenciesTag() ?? new List<string>();

    public ExchangeWidget? Exchanger => _exchange;
    public IReadOnlyList<CurrencyView> Rows => _currencyViews;

    /// <summary>True while a state change (and its synchronisation) runs.</summary>
    public bool IsChangingState => _stateRoutine is { IsDone: false };

    private static InventoryController? Inventory => InventoryController.Instance;

    protected override void Awake()
    {
        base.Awake();
        _currencyViews = new List<CurrencyView>();
        _closeButton?.OnClick.Add(Hide);
    }

    public override void Show()
    {
        if (IsOpen || IsChangingState) return;
        StartStateChange(NetworkManager.Connection?.IsConnected ?? false);
    }

    public override IEnumerator Open()
    {
        yield return ChangeState(NetworkManager.Connection?.IsConnected ?? false);
    }

    /// <summary>Synchronises the rates when connected, opens the exchange panel only if that worked, then shows the rows.</summary>
    public IEnumerator ChangeState(bool state)
    {
        var loadScreen = UIProvider?.LoadScreen;
        var result = false;
        if (state)
        {
            if (loadScreen != null) yield return loadScreen.Open();
            var titleData = AccountManager.Instance?.GetCloudData<TitleDataController>();
            if (titleData is { Status: CloudDataStatusEnum.InProgress })
            {
                // One already running (a login's) would refuse a second request: its outcome is the answer.
                while (titleData.Status == CloudDataStatusEnum.InProgress) yield return null;
                result = titleData.Status == CloudDataStatusEnum.Synchronized;
            }
            else if (titleData != null)
            {
                bool? synchronized = null;
                titleData.Synchronize(() => synchronized = true, () => synchronized = false);
                while (synchronized == null && titleData.Status == CloudDataStatusEnum.InProgress) yield return null;
                result = synchronized == true;
            }
        }
        _exchange?.ChangeState(result);
        if (loadScreen != null) yield return loadScreen.Close();
        if (!IsOpen) yield return base.Open();
        Refresh();
    }

    public void OnNetworkStateChanged(bool state) => StartStateChange(state);

    private void StartStateChange(bool state)
    {
        if (_stateRoutine is { IsDone: false }) StopRoutine(_stateRoutine);
        _stateRoutine = StartRoutine(ChangeState(state));
    }

    protected override void OnPostOpen()
    {
        RaiseOpenEvent();
        Atlas = BundleController.GetAsset<SpriteAtlas>(ProjectConsts.UICryptocurrencyAtlas);
        if (NetworkManager.Connection is { } connection) connection.OnNetworkStatusChanged += OnNetworkStateChanged;
    }

    protected override void OnPreClose()
    {
        if (NetworkManager.Connection is { } connection) connection.OnNetworkStatusChanged -= OnNetworkStateChanged;
        Atlas = null;
    }

    protected override void OnPostClose()
    {
        Clear();
        RaiseCloseEvent();
    }

    public override void Refresh()
    {
        _isRefreshing = true;
        Clear();
        // The rows are new: a selection of the old ones must not survive them.
        _exchange?.Clear();
        var rates = Rates;
        var btcRate = rates?.BtcRate ?? 0m;
        _currencies?.BtcRateLabel?.SetText(Library.GetCurrencyString(btcRate));
        if (_exchange != null) _exchange.BtcRate = btcRate;

        var template = _currencies?.Template;
        var container = _currencies?.Container;
        var inventory = Inventory;
        if (template != null && container != null)
        {
            var tags = CryptoCurrencies;
            for (int i = 0; i < tags.Count; i++)
            {
                var tag = tags[i];
                var entry = rates?.Hashrates?.FirstOrDefault(h => h.Tag == tag) ?? new HashrateResult { Tag = tag, ExchangeRate = 0m };
                var row = Library.SpawnUI<CurrencyView>(container.Transform, template.GameObject);
                if (row == null) continue;
                row.GameObject.SetActive(true);
                row.Init(this, inventory?.GetCryptoCurrency(tag) ?? 0d, entry);
                _currencyViews.Add(row);
                if (i == 0) ToExchange(row);
            }
        }
        _currencies?.StatusGo?.SetActive(_currencyViews.Count == 0);
        Reposition();
        _isRefreshing = false;
    }

    public void ToExchange(CurrencyView view)
    {
        if (_exchange != null && _exchange.State) _exchange.Open(view);
    }

    public void Clear()
    {
        if (_currencyViews.Count == 0) return;
        if (_currencies?.Container is { } container) Library.DespawnUI(container.Transform);
        _currencyViews.Clear();
        Reposition();
    }

    public void Reposition()
    {
        _currencies?.Container?.Reposition();
        _currencies?.ScrollView?.ResetPosition();
    }

    protected override void Update()
    {
        if (_currencyViews.Count == 0 || _isRefreshing) return;
        var inventory = Inventory;
        if (inventory == null) return;
        foreach (var row in _currencyViews)
            if (!row.IsDestroyed && row.Data?.Tag is { } tag) row.UpdateBalance(inventory.GetCryptoCurrency(tag));
    }
}
