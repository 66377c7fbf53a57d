using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// Short notices shown one after another, each for <see cref="_openedTime"/> seconds of game time between its
/// opening and closing. Each toast loads the icons' bundle and releases it once when it has closed. One loop runs at
/// a time, so toasts keep their order even when one is queued between two others.
/// </summary>
public class NotificationMenu : Menu
{
    public const string AtlasAsset = "UIConfiguratorAtlas";

    public float _openedTime = 2.5f;
    public MenuBundleSelector? _selector;

    private Queue<Notification> _notifications = new();
    private List<NotificationView> _views = new();
    private SpriteAtlas? _atlas;
    private bool _looping;

    public int Waiting => _notifications.Count;
    public IReadOnlyList<NotificationView> Views => _views;

    protected override void Awake()
    {
        base.Awake();
        _notifications = new Queue<Notification>();
        _views = GetComponentsInChildren<NotificationView>(includeInactive: true);
    }

    public void Show(Notification? notification)
    {
        if (notification == null) return;
        _notifications.Enqueue(notification);
        if (!_looping) Show();
    }

    public override void Hide()
    {
        base.Hide();
        foreach (var view in _views) if (!view.IsDestroyed) view.Hide();
    }

    /// <summary>The toast loop.</summary>
    public override IEnumerator Open()
    {
        if (_looping) yield break;
        _looping = true;
        var bundles = MenuBundles.Of(GameObject.Runtime);
        while (_notifications.Count > 0)
        {
            var notification = _notifications.Dequeue();
            if (notification == null) break;
            var view = _views.FirstOrDefault(v => !v.IsDestroyed && v.Type == notification.Type);
            if (view == null) break;

            var bundle = _selector?.Bundle ?? "";
            var held = false;
            yield return MenuBundles.Load(bundles, bundle, ok => held = ok);
            _atlas ??= bundles.GetAsset<SpriteAtlas>(AtlasAsset);
            notification.Atlas = _atlas;
            view.Show(notification);

            // A toast hidden by hand may still be closing; the next one waits for that to end.
            while (InProcessing) yield return null;
            yield return base.Open();
            yield return new WaitForSeconds(_openedTime);
            yield return base.Close();
            while (InProcessing) yield return null;

            if (held) bundles.Release(bundle);
            view.Hide();
        }
        _looping = false;
    }

    protected override void OnPreClose() => _atlas = null;
}
