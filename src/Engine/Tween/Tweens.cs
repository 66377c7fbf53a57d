using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Makes tweens in the current runtime. Example:
/// <c>Tweens.To(() => x, v => x = v, 1f, 0.3f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetUnscaled().OnComplete(done)</c>.
/// </summary>
public static class Tweens
{
    /// <summary>The easing a tween has unless it is given another.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTween<float>(Runner, Check(getter), Check(setter), endValue, duration, LerpFloat);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTween<Vector3>(Runner, Check(getter), Check(setter), endValue, duration, Vector3.Lerp);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTween<Color>(Runner, Check(getter), Check(setter), endValue, duration, Color.Lerp);

    /// <summary>Kills every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.Kill(target, complete);
    }

    private static TweenRunner Runner => TweenRunner.For(Runtime.Current);

    private static float LerpFloat(float a, float b, float t) => a + (b - a) * t;

    private static T Check<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}

/// <summary>Something with an alpha in 0..1 that tweens can fade (panels, widgets).</summary>
public interface IAlpha
{
    float Alpha { get; set; }
}

/// <summary>Something with a tint colour that tweens can change.</summary>
public interface IColored
{
    Color Color { get; set; }
}

/// <summary>Something with a fill amount in 0..1 (radial or bar fills).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}

/// <summary>Tween helpers for transforms and the small UI interfaces. Each sets the tween's target to the thing tweened.</summary>
public static class TweenExtensions
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, to, duration).SetTarget(transform);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration).SetTarget(transform);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, new Vector3(to), duration).SetTarget(transform);

    public static Tween TweenAlpha(this IAlpha target, float to, float duration) =>
        Tweens.To(() => target.Alpha, v => target.Alpha = v, to, duration).SetTarget(target);

    public static Tween TweenColor(this IColored target, Color to, float duration) =>
        Tweens.To(() => target.Color, v => target.Color = v, to, duration).SetTarget(target);

    public static Tween TweenFill(this IFillable target, float to, float duration) =>
        Tweens.To(() => target.FillAmount, v => target.FillAmount = v, to, duration).SetTarget(target);
}
