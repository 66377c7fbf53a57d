using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// Covers the whole screen (<see cref="FadeIn"/>: the overlay goes opaque) and uncovers it (<see cref="FadeOut"/>)
/// around scene changes, on unscaled time so it runs while the game is paused. The overlay's panel is active
/// exactly while the screen is covered or being faded. Callbacks run before the matching event.
/// </summary>
public class FadeController : Behaviour
{
    public UIPanel? _panel;
    public UISprite? _toFade;
    public float _duration = 0.35f;

    public event Action? OnFadeInStartEvent;
    public event Action? OnFadeInEndEvent;
    public event Action? OnFadeOutStartEvent;
    public event Action? OnFadeOutEndEvent;

    /// <summary>The overlay's alpha now (0 clear, 1 covered).</summary>
    public float Alpha => _toFade == null ? 0f : _toFade.Color.A / 255f;

    public Tween? FadeIn(Action? onStart, Action? onComplete, float? duration = null) =>
        DoFade(true, duration ?? _duration, onStart, onComplete);

    public Tween? FadeOut(Action? onStart, Action? onComplete, float? duration = null) =>
        DoFade(false, duration ?? _duration, onStart, onComplete);

    /// <summary>Covers, then uncovers; the fade-in's completion runs before the fade-out starts.</summary>
    public void FadeInOut(float fadeInDuration, float fadeOutDuration, Action? onFadeInStart, Action? onFadeInComplete,
        Action? onFadeOutStart, Action? onFadeOutComplete)
    {
        FadeIn(onFadeInStart, () =>
        {
            onFadeInComplete?.Invoke();
            FadeOut(onFadeOutStart, onFadeOutComplete, fadeOutDuration);
        }, fadeInDuration);
    }

    public Tween? DoFade(bool toFade, float duration, Action? onStart, Action? onComplete)
    {
        if (toFade && _panel != null) _panel.GameObject.SetActive(true);
        var sprite = _toFade;
        if (sprite == null) return null;
        return Tweens.To(() => sprite.Color.A / 255f, a => sprite.Color = sprite.Color.WithAlpha(a), toFade ? 1f : 0f, duration)
            .SetEase(Ease.Linear)
            .SetUnscaled()
            .SetTarget(this)
            .OnStart(() =>
            {
                onStart?.Invoke();
                if (toFade) OnFadeInStartEvent?.Invoke();
                else OnFadeOutStartEvent?.Invoke();
            })
            .OnComplete(() =>
            {
                onComplete?.Invoke();
                if (toFade) OnFadeInEndEvent?.Invoke();
                else
                {
                    OnFadeOutEndEvent?.Invoke();
                    if (_panel != null) _panel.GameObject.SetActive(false);
                }
            });
    }
}
