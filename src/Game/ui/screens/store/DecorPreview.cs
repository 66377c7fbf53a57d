/*
 * Handles dragging a furniture item from the store into a room. The start of a drag reads the
 * item's template, each move looks for a place of the matching kind, and the release hands the
 * piece to that place or discards it. Finding a place and creating the piece take two separate
 * moves; after that the piece only follows the pointer within the place. _placeView and
 * _movingView carry this progress from one callback to the next, so the start has to reset them.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.World;
using Tarnwick.UI.Tutorial;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// The drag handle of a furniture row. Dragged over a place of the item's kind it puts the piece itself in the room,
/// kept inside that place; released there, the place takes it as a preview waiting in the cart.
/// </summary>
public class DecorPreview : UIDragDropItem
{
    public Widget? _icon;
    public Color _blockedColor = new(229, 72, 77, 200);
    public ContactFilter2D _filter = new();

    private BaseTutorial? _tutorial;

    private InteriorPreview? _preview;
    private PlaceView? _placeView;
    private DecorView? _movingView;
    /// <summary>
    /// True while this handle holds the piece locked; the search lifts the lock only when this is
    /// set.
    /// </summary>
    private bool _lockedByPlace;
    private ObjectDocument? _template;
    private PlaceTypeEnum _templateAttach;
    /// <summary>
    /// Size of the area searched around the pointer. It is replaced by the template's collider
    /// bounds when a drag starts, and keeps its current value if the template has none.
    /// </summary>
    private Vector2 _searchSize = new(0.5f, 0.5f);

    public bool IsViewExists => _movingView != null;
    public bool IsTutorialExists => _tutorial != null;
    public DecorView? MovingView => _movingView;
    public PlaceView? Place => _placeView;
    public bool IsLockedByPlace => _lockedByPlace;

    protected override void OnDragDropBegin()
    {
        _tutorial = StoreDragTutorial.Find(_tutorial);
        StoreDragTutorial.Begin(_tutorial);
        base.OnDragDropBegin();
    }

    protected override void OnDragDropStart()
    {
        // A fresh drag: nothing of a drag before counts.
        _placeView = null;
        // Only the reference is dropped, nothing is destroyed: a piece released successfully
        // before now belongs to its place.
        _movingView = null;
        _lockedByPlace = false;
        _preview = GameObject.GetComponentInParent<InteriorPreview>(includeInactive: true);
        _template = _preview?.Template;
        _templateAttach = PlaceSearch.TemplateAttachType(_template);
        if (_template != null && Physics2D.TemplateColliderBounds(_template, GameObject.Runtime.Components) is { } bounds) _searchSize = bounds.Size;
        if (_icon != null) _icon.Color = _blockedColor;
        base.OnDragDropStart();
    }

    protected override void OnDragDropMove(Vector2 screenDelta)
    {
        GameManager.SetCameraLock(true);
        base.OnDragDropMove(screenDelta);
        var at = PointerInput.Of(GameObject.Runtime).LastWorldPosition;
        if (_movingView != null)
        {
            // Once the piece exists the search below no longer runs, so the place is fixed for the
            // rest of the drag.
            Follow(at);
            return;
        }
        if (_placeView != null)
        {
            // The place was found by an earlier move. The new piece starts locked, and the search
            // below can unlock it within this same move.
            CreateView(at);
            Follow(at);
        }
        // The loop has no early exit, so later candidates override earlier ones: the last matching
        // place is kept, and a place of another kind that contains the piece locks it again.
        foreach (var place in PlaceSearch.Candidates(GameObject.Runtime, GameObject, at, _searchSize, _filter))
        {
            if (place.Type == _templateAttach)
            {
                if (_movingView != null && _lockedByPlace)
                {
                    _movingView.SetLocked(false);
                    _lockedByPlace = false;
                }
                _placeView = place;
            }
            else if (_movingView != null && place.IsContains(_movingView.Transform.Position))
            {
                _lockedByPlace = true;
                _movingView.SetLocked(true);
            }
        }
    }

    private void Follow(Vector3 at)
    {
        if (_movingView == null || _placeView == null || _movingView.IsDestroyed) return;
        // The restricted position is written as a local one, relative to the place's root under
        // which the piece was created.
        _movingView.Transform.LocalPosition = _placeView.GetRestrictedPosition(at, _movingView, false);
    }

    private void CreateView(Vector3 at)
    {
        if (_placeView == null || _template == null) return;
        if (_icon != null) _icon.Enabled = false;
        var root = _placeView.PlaceRoot;
        var go = UITools.AddChild(root, _template);
        go.Transform.LocalScale = root.Transform.LocalScale;
        go.Transform.Position = at;
        _movingView = go.GetComponent<DecorView>();
        if (_movingView == null)
        {
            Debugger.Log("Decor template of " + (_preview?.ItemId ?? "") + " has no decor.");
            // Without a DecorView the spawned object could be neither moved nor attached, so it
            // must not stay in the room. _movingView remains null, and a release then counts as a
            // failed drop.
            GameObject.Destroy(go);
            return;
        }
        // Drawn at the place's size and order while it is dragged there.
        _placeView.Fit(_movingView);
        _movingView.ItemId = _preview?.ItemId ?? "";
        _movingView.MainTag = _preview?.MainTag;
        _lockedByPlace = true;
        _movingView.SetLocked(true);
    }

    protected override void OnDragDropRelease(GameObject? surface)
    {
        _tutorial = StoreDragTutorial.Find(_tutorial);
        // Both are required: a place that was found before any piece was created still ends as a
        // failed drop.
        if (_movingView != null && _placeView != null)
        {
            _placeView.AttachAsPreview(_movingView);
            StoreDragTutorial.Dropped(_tutorial, success: true);
        }
        else
        {
            StoreDragTutorial.Dropped(_tutorial, success: false);
            RemoveView();
        }
        base.OnDragDropRelease(surface);
        // Ends the camera lock that every move sets again; without it the camera would stay held
        // after the drop.
        GameManager.SetCameraLock(false);
    }

    /// <summary>
    /// Also runs when no piece was ever created; then it just shows the icon again and resets the
    /// state.
    /// </summary>
    private void RemoveView()
    {
        if (_icon != null) _icon.Enabled = true;
        if (_movingView != null && !_movingView.GameObject.IsDestroyed) GameObject.Destroy(_movingView.GameObject);
        _movingView = null;
        _lockedByPlace = false;
    }
}
