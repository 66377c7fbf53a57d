/*
 * Looks up the UISprite on its own object at Awake, then on each enable takes the linked sprite
 * from its bundle and shows it.
 */
using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Fills the UI sprite on its object from a bundle each time it is enabled.</summary>
public class BundleSpriteAssigner : Behaviour
{
    public BundleLink m_bundleLink = new();

    public BundleLink Link => m_bundleLink;

    public UISprite? TargetImage { get; set; }

    protected override void Awake()
    {
        base.Awake();
        TargetImage = GameObject.GetComponent<UISprite>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var image = TargetImage;
        if (image == null || image.IsDestroyed) return;
        // Only the sprite's name is compared, so a match skips the lookup whatever the bundle.
        if (image.Sprite is { } shown && shown.Name == m_bundleLink.Asset) return;
        var sprite = BundleController.GetAsset<Sprite>(m_bundleLink.Bundle, m_bundleLink.Asset);
        // When no sprite is found, atlas and name are cleared.
        image.Atlas = sprite?.Atlas;
        image.SpriteName = sprite?.Name ?? "";
    }
}
