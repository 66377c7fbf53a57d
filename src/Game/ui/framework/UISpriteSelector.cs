using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// Shows a sprite of an atlas held in a content bundle while enabled, and lets go of the atlas when disabled so
/// the sprite keeps no reference to the bundle.
/// </summary>
public sealed class UISpriteSelector : Behaviour
{
    public SpriteAtlas? m_atlas;
    public string m_atlasName = "";
    [UISprite] public string m_spriteName = "";
    private UISprite? m_sprite;

    public SpriteAtlas? Atlas => m_atlas;
    public string SpriteName => m_spriteName;

    protected override void Awake() => m_sprite = GetComponent<UISprite>();

    protected override void OnEnable()
    {
        if (m_sprite == null) return;
        m_sprite.Atlas = MenuBundles.Of(GameObject.Runtime).GetAsset<SpriteAtlas>(m_atlasName);
        m_sprite.SpriteName = m_spriteName;
    }

    protected override void OnDisable()
    {
        if (m_sprite == null || m_sprite.IsDestroyed) return;
        m_sprite.SpriteName = "";
        m_sprite.Atlas = null;
    }
}
