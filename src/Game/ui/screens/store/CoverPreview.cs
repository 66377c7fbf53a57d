using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.World;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.UI;

/// <summary>
/// The drag handle of a covering row. The dragged swatch shows blocked except over a place that takes the
/// covering; released there, the place shows the covering as a preview waiting in the cart.
/// </summary>
public class CoverPreview : UIDragDropItem
{
    public Widget? _icon;
    public Color _blockedColor = new(229, 72, 77, 200);
    public ContactFilter2D _filter = new();

    private BaseTutorial? _tutorial;
    /// <summary>The search box around the pointer when the handle has no collider of its own, in world units.</summary>
    public Vector2 _searchSize = new(0.2f, 0.2f);

    private InteriorCoverPreview? _preview;
    private PlaceView? _placeView;
    private Collider2D? _collider2D;
    private Color _originalColor = Color.White;

    public bool IsLocked => _icon != null && _icon.Color != _originalColor;
    public bool IsTutorialExists => _tutorial != null;
    public PlaceView? Place => _placeView;

    public void SetLocked(bool state)
    {
        if (_icon != null) _icon.Color = state ? _blockedColor : _originalColor;
    }

    protected override void OnDragDropBegin()
    {
        _tutorial = StoreDragTutorial.Find(_tutorial);
        StoreDragTutorial.Begin(_tutorial);
        base.OnDragDropBegin();
    }

    protected override void OnDragDropStart()
    {
        _placeView = null;
        _originalColor = _icon?.Color ?? Color.White;
        _preview = GameObject.GetComponentInParent<InteriorCoverPreview>(includeInactive: true);
        _collider2D = GetComponent<Collider2D>();
        SetLocked(true);
        base.OnDragDropStart();
    }

    protected override void OnDragDropMove(Vector2 screenDelta)
    {
        GameManager.SetCameraLock(true);
        base.OnDragDropMove(screenDelta);
        SetLocked(true);
        var attach = _preview?.AttachType ?? PlaceTypeEnum.None;
        var size = _collider2D != null ? _collider2D.Bounds.Size : _searchSize;
        var at = PointerInput.Of(GameObject.Runtime).LastWorldPosition;
        foreach (var place in PlaceSearch.Candidates(GameObject.Runtime, GameObject, at, size, _filter))
        {
            if (InteriorCoverPreview.Accepts(attach, place.Type))
            {
                _placeView = place;
                SetLocked(false);
            }
            else SetLocked(true);
        }
    }

    protected override void OnDragDropRelease(GameObject? surface)
    {
        if (_placeView != null && !IsLocked)
        {
            _placeView.ApplyCoverPreview(_preview?.ItemId ?? "");
            StoreDragTutorial.Dropped(_tutorial, success: true);
        }
        else StoreDragTutorial.Dropped(_tutorial, success: false);
        base.OnDragDropRelease(surface);
        GameManager.SetCameraLock(false);
    }
}
