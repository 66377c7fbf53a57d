using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The ring that fills over a decor held down in interior mode: when it is full the decor goes. Letting go earlier
/// closes it without removing anything.
/// </summary>
public class RemoveMenu : Menu
{
    public Vector2 _offset;
    /// <summary>The ring, filled radially.</summary>
    public UISprite? _sprite;
    public float _removeTime = 1f;

    private Tween? _tween;
    private Action? _onComplete;

    public bool IsFilling => _tween is { IsDone: false };
    public float FillAmount => _sprite?.FillAmount ?? 0f;

    /// <summary>Opens the ring over a world object; onComplete runs once it has filled.</summary>
    public void StartRemove(Transform target, Action onComplete)
    {
        _onComplete = onComplete;
        if (Target?.CachedObject?.GetComponent<Widget>() is { } widget)
        {
            UITools.PlaceOverWorld(widget, target.Position);
            var p = widget.Transform.LocalPosition;
            widget.Transform.LocalPosition = p with { Z = 0 };
        }
        Show();
    }

    protected override void OnPostOpen()
    {
        if (_sprite != null)
        {
            var sprite = _sprite;
            var tween = Tweens.To(() => sprite.FillAmount, v => sprite.FillAmount = v, 1f, _removeTime).SetEase(Ease.Linear).SetUnscaled();
            _tween = tween;
            tween.OnComplete(() => _onComplete?.Invoke());
            tween.OnKill(() =>
            {
                // Ended by itself (filled, or its sprite gone): the ring closes. Killed by the closing: nothing more.
                if (!ReferenceEquals(_tween, tween)) return;
                _tween = null;
                Hide();
            });
        }
        RaiseOpenEvent();
    }

    protected override void OnPreClose()
    {
        if (_tween is not { IsDone: false } tween) return;
        // Killed without completing: the decor stays.
        _tween = null;
        tween.Kill(complete: false);
    }

    protected override void OnPostClose()
    {
        RaiseCloseEvent();
        if (_sprite != null) _sprite.FillAmount = 0f;
    }
}
