using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Names one bundle for a <see cref="BundleLoader"/>.</summary>
public class BundleSelector : Behaviour
{
    [BundleSelector]
    public string m_bundle = "";

    /// <summary>Also load every asset of the bundle once it is open.</summary>
    public bool m_loadAllAssets;

    public string Bundle
    {
        get => m_bundle;
        set => m_bundle = value ?? "";
    }

    public bool LoadAllAssets => m_loadAllAssets;
}
