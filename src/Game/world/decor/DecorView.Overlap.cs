using Tarnwick.Engine;

namespace Tarnwick.Game.World;

public partial class DecorView : ICollisionReceiver2D
{
    public const string DecorTag = "Decor";
    private readonly Collider2D[] _overlaps = new Collider2D[5];

    private int TemplateOrder => _originalOrder - _sortingBase;

    void ICollisionReceiver2D.OnCollisionEnter2D(Collider2D other) => _isCollided = true;

    void ICollisionReceiver2D.OnCollisionExit2D(Collider2D other)
    {
        _isCollided = false;
        if (other.GameObject.CompareTag(DecorTag) && other.GameObject.GetComponent<DecorView>() is { } decor) decor.SetLocked(false);
    }

    // A pinned decor blocks a dragged one of its own drawing layer; a fixed-position one blocks the pinned instead.
    protected override void FixedUpdate()
    {
        if (!_isCollided || !_isPinned || _collider == null) return;
        int count = _collider.OverlapCollider(_contactFilter, _overlaps);
        for (int i = 0; i < count; i++)
        {
            var go = _overlaps[i].GameObject;
            if (go == GameObject || !go.CompareTag(DecorTag)) continue;
            var other = go.GetComponent<DecorView>();
            // Layers compare as the templates draw them: a decor dragged in from the store has no place base yet.
            if (other == null || other._isPinned || other.TemplateOrder != TemplateOrder) continue;
            other.LastDecorIntersect = this;
            if (other.Anchor == DecorAnchorTypeEnum.Position)
            {
                SetLocked(true);
                SetMovingState(false);
            }
            else other.SetLocked(true);
        }
        Array.Clear(_overlaps);
    }
}
