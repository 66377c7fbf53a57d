using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The references one opening took: released exactly once, by a break or by the closing. A load that answers
/// after the break gives its reference back at once.
/// </summary>
internal sealed class BundleHold
{
    private readonly IMenuBundles _bundles;
    private readonly List<string> _held = new();

    public BundleHold(IMenuBundles bundles) => _bundles = bundles;

    public bool Cancelled { get; private set; }

    public IEnumerator Load(string bundle)
    {
        var ok = false;
        yield return MenuBundles.Load(_bundles, bundle, r => ok = r);
        if (!ok) yield break;
        if (Cancelled) _bundles.Release(bundle);
        else _held.Add(bundle);
    }

    public bool Holds(string bundle) => _held.Contains(bundle);

    public void Cancel()
    {
        Cancelled = true;
        foreach (var bundle in _held) _bundles.Release(bundle);
        _held.Clear();
    }
}
