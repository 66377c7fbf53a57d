using Tarnwick.Data.Store;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The row under a processor's or a card's figures that opens the coin list as a benchmark of the part.</summary>
public class BenchmarkSpecification : UISpawnBehaviour, ISpecification
{
    public UIButton? _button;
    public CryptocurrencyMenu? _benchmarkMenu;
    public ItemPreview? _itemPreview;

    protected override void Awake()
    {
        base.Awake();
        _button?.OnClick.Add(OnClickEventHandler);
    }

    public void Init(CryptocurrencyMenu? benchmarkMenu, ItemPreview? itemPreview)
    {
        _benchmarkMenu = benchmarkMenu;
        _itemPreview = itemPreview;
    }

    public void OnClickEventHandler()
    {
        if (_benchmarkMenu == null || _itemPreview == null) return;
        _benchmarkMenu.Show(_itemPreview);
    }

    public void Clear()
    {
        _benchmarkMenu = null;
        _itemPreview = null;
    }

    public override void OnDespawned()
    {
        base.OnDespawned();
        Clear();
    }
}
