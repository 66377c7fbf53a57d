using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Asks the dimming layer to dim everything below this menu while it is open.</summary>
public sealed class TintExtension : BaseExtension
{
    public int m_substractDepth = 1;
    public bool m_hideByPointer;

    // This menu's own request: it never releases another dialog's dimming.
    private ITintHistory? _request;

    public int SubstractDepth { get => m_substractDepth; set => m_substractDepth = value; }
    public bool HideByPointer { get => m_hideByPointer; set => m_hideByPointer = value; }

    public int Depth
    {
        get => Target?.Depth ?? 0;
        set { if (Target is { } t) t.Depth = value; }
    }

    public TintMenu? TintProvider => UIManager.Instance?.Tint;

    /// <summary>The request this menu holds now, if any.</summary>
    public ITintHistory? Request => _request;

    // A copy of an open dialog starts without a request of its own.
    protected override void Awake() => _request = null;

    public override IEnumerator Execute()
    {
        if (MenuInstance.IsOpen)
        {
            Release();
            _request = TintProvider?.Show(this);
        }
        else Release();
        yield return null;
    }

    public override void Break() => Release();

    /// <summary>Hides this extension's menu (a tap on the dimming layer).</summary>
    public void HideMenu() => MenuInstance.Hide();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        var request = _request;
        _request = null;
        if (request != null) TintProvider?.Release(request);
    }
}
