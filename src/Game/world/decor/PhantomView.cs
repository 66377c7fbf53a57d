using Tarnwick.Engine;

namespace Tarnwick.Game.World;

/// <summary>Room objects that fade while the player decorates, so the decor behind them can be seen.</summary>
public class PhantomView : Behaviour, IRoomPhantom
{
    public float _transparent = 0.35f;
    public List<SpriteRenderer> _spriteRenderers = new();
    public List<SkeletonAnimation> _skeletonRenderers = new();

    public void SetTransparent() => SetAlpha(_transparent);

    public void SetNormal() => SetAlpha(1f);

    private void SetAlpha(float alpha)
    {
        foreach (var r in _spriteRenderers) if (r != null) r.Color = r.Color.WithAlpha(alpha);
        foreach (var s in _skeletonRenderers) if (s != null) s.Color = s.Color.WithAlpha(alpha);
    }
}
