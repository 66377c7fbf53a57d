using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Small helpers on the toolkit's labels and sliders.</summary>
public static class UIExtensions
{
    public static void SetText(this UILabel label, string text) => label.Text = text;

    public static void SetBoldText(this UILabel label, string text) => label.Text = "[b]" + text + "[/b]";

    /// <summary>Through the label's localise component when it has one; otherwise the raw term is shown.</summary>
    public static void SetLocalizedText(this UILabel label, string term)
    {
        var localize = label.GetComponent<UILocalize>();
        if (localize != null) localize.Term = term;
        else label.Text = term;
    }

    /// <summary>Sets the value and tells the slider's listeners.</summary>
    public static void SetSliderValue(this UIProgressBar slider, float value) => slider.Value = value;

    /// <summary>The value as a fraction of <paramref name="maxValue"/>, clamped to 0..1 (0 when the maximum is 0).</summary>
    public static void SetSliderValue(this UIProgressBar slider, float maxValue, float value) =>
        slider.SetSliderValue(maxValue == 0 ? 0f : Math.Clamp(value / maxValue, 0f, 1f));
}

/// <summary>Helpers that change what a UI sprite shows.</summary>
public static class UISpriteExtensions
{
    /// <summary>Copies the atlas and sprite name of another sprite.</summary>
    public static void SetSprite(this UISprite source, UISprite? targetSprite)
    {
        if (targetSprite == null) return;
        source.Atlas = targetSprite.Atlas;
        source.SpriteName = targetSprite.SpriteName;
    }

    /// <summary>Sets the sprite name unless it is empty or already shown.</summary>
    public static void SetSprite(this UISprite source, string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName) || spriteName == source.SpriteName) return;
        source.SpriteName = spriteName;
    }

    /// <summary>Takes the selector's atlas (when it differs) and then its sprite name.</summary>
    public static void SetSprite(this UISprite? source, UISpriteSelector? selector)
    {
        if (source == null || selector == null) return;
        if (selector.Atlas != null && source.Atlas != selector.Atlas) source.Atlas = selector.Atlas;
        source.SetSprite(selector.SpriteName);
    }
}

/// <summary>Marks a field that names a sprite, for editing tools only.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class UISpriteAttribute : Attribute
{
}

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

/// <summary>Keeps the world camera still while the player drags this control.</summary>
public sealed class LockCameraByEvent : Behaviour
{
    private EventListener? _listener;

    protected override void OnEnable()
    {
        _listener = EventListener.Get(GameObject);
        _listener.DragStarted += Lock;
        _listener.DragEnded += Unlock;
    }

    protected override void OnDisable()
    {
        if (_listener == null) return;
        _listener.DragStarted -= Lock;
        _listener.DragEnded -= Unlock;
    }

    public void Lock(GameObject dragged) => CameraLock.SetCameraLock(true);

    public void Unlock(GameObject dragged) => CameraLock.SetCameraLock(false);

    public void ChangeState(bool state) => CameraLock.SetCameraLock(state);
}

/// <summary>Tells a toggle's listeners that it is on each time its object becomes active while on.</summary>
public sealed class ToggleFix : Behaviour
{
    public UIToggle? Toggle { get; private set; }

    protected override void Awake() => Toggle = GetComponent<UIToggle>();

    protected override void OnEnable()
    {
        if (Toggle is { IsDestroyed: false, Value: true } toggle) toggle.OnChange.Invoke(true);
    }
}
