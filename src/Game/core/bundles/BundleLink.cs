using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>A bundle name with an asset or scene name in it: bundle "intro", asset "scene".</summary>
public class BundleLink
{
    [BundleSelector]
    public string m_bundle = "";
    public string m_asset = "";

    public BundleLink() { }

    public BundleLink(string bundle, string asset)
    {
        m_bundle = bundle ?? "";
        m_asset = asset ?? "";
    }

    public string Bundle
    {
        get => m_bundle;
        set => m_bundle = value ?? "";
    }

    public string Asset
    {
        get => m_asset;
        set => m_asset = value ?? "";
    }

    public override string ToString() => $"{m_bundle}:{m_asset}";
}
