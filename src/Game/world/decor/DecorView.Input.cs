using System.Collections;
using System.Numerics;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.World;

public partial class DecorView
{
    /// <summary>How long a decor must be held, in real seconds, before the remove widget starts.</summary>
    public const double HoldToRemoveSeconds = 1.0;
    private const float HoldPollSeconds = 0.25f;
    private double _pressStartedAt;
    private double _lastPressSeconds;

    protected override void OnEnable()
    {
        if (_eventListener == null) return;
        _eventListener.Pressed += OnPressed;
        _eventListener.DragStarted += StartMove;
        _eventListener.Dragged += Move;
        _eventListener.DragEnded += EndMove;
        _eventListener.Tapped += OnClicked;
    }

    protected override void OnDisable() => _eventListener?.ClearAll();

    // ---------------- drag ----------------

    private void StartMove(GameObject _)
    {
        if (!InInteriorMode) return;
        GameManager.SetCameraLock(true);
        _isPinned = false;
    }

    private void Move(GameObject _, Vector2 delta)
    {
        if (!InInteriorMode || _placeView == null) return;
        _isMoved = true;
        ResetRemove();
        var touch = PointerInput.Of(GameObject.Runtime).LastWorldPosition;
        Transform.LocalPosition = _placeView.GetRestrictedPosition(touch, this, false);
    }

    private void EndMove(GameObject _)
    {
        if (!InInteriorMode) return;
        // A decor dropped on top of another cannot stay.
        if (IsLocked) Remove();
        else _isPinned = true;
        GameManager.SetCameraLock(false);
        _isMoved = false;
    }

    // ---------------- tap ----------------

    private void OnClicked(GameObject _)
    {
        if (!InInteriorMode) return;
        // A long press that ends without moving is the start of a hold-to-remove, not a tap: buying on its release
        // would spend money the player reached for to remove the preview.
        if (_lastPressSeconds >= PointerInput.Of(GameObject.Runtime).HoldTime) return;
        if (_itemInstance == null)
        {
            _placeView?.Buy(this);
            return;
        }
        if (!_itemInstance.IsDelivered()) FasterDelivery.Find(GameObject.Runtime)?.GetFaster(_itemInstance, null);
    }

    // ---------------- hold to remove ----------------

    private void OnPressed(GameObject _, bool pressed)
    {
        if (!InInteriorMode) return;
        if (pressed) _pressStartedAt = GameObject.Runtime.Time.RealtimeSinceStartup;
        else _lastPressSeconds = GameObject.Runtime.Time.RealtimeSinceStartup - _pressStartedAt;
        if (pressed && !_isPressed)
        {
            _isPressed = true;
            StartRoutine(HoldRoutine());
        }
        else if (!pressed && _isPressed)
        {
            _isPressed = false;
            StopAllRoutines();
            ResetRemove();
        }
        Debugger.Log("Go: " + GameObject.Name + "; State: " + _isPressed);
    }

    private IEnumerator HoldRoutine()
    {
        var time = GameObject.Runtime.Time;
        var start = time.RealtimeSinceStartup;
        while (_isPressed && !_isMoved)
        {
            yield return new WaitForSeconds(HoldPollSeconds);
            if (!_isPressed || _isMoved) yield break;
            if (time.RealtimeSinceStartup - start > HoldToRemoveSeconds)
            {
                _onRemove = true;
                Interior?.StartRemove((_previewIcon?.Transform) ?? Transform, Remove);
                yield break;
            }
        }
    }

    /// <summary>Cancels a running removal.</summary>
    public void ResetRemove()
    {
        if (Interior is not { IsRemoveOpen: true } interior) return;
        _onRemove = false;
        SetColor(_originalColor);
        interior.HideRemove();
    }

    /// <summary>Takes the decor off its place: a placed one back to the inventory, a preview away.</summary>
    public void Remove()
    {
        if (!InInteriorMode) return;
        if (_placeView == null) GameObject.Destroy(GameObject);
        else if (_itemInstance != null) _placeView.Detach(_itemInstance.ItemInstanceId);
        else _placeView.DetachPreview(this);
        _onRemove = false;
    }
}
