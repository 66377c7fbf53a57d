using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Levels;
using Tarnwick.Game.Unit;
using Tarnwick.Game.World;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>
/// Interior decoration mode: the furniture and the covering store, the cart, and the world set up for
/// decorating (rig tools and level colliders off, the rooms' phantoms faded, the camera held still while the
/// player drags decor). Switching stores or leaving asks first when previews the switch would drop are placed.
/// </summary>
public class InteriorMenu : Menu, IInteriorMenu
{
    public const string RoomRootTag = "RoomRoot";
    public const string CameraLockTag = "CameraLock";
    public const string TermWarning = "Misc/Warning";
    public const string TermYes = "Misc/Yes";
    public const string TermNo = "Misc/No";
    public const string TermChangeToCovering = "Store/ChangeStoreTextFurniture";
    public const string TermChangeToFurniture = "Store/ChangeStoreTextPaint";
    public const string TermExit = "Store/ChangeStoreTextConstruction";

    public RemoveMenu? _removeWidget;
    /// <summary>Runs once after the mode has closed; a declined exit drops it.</summary>
    public Action? onCloseWindow;

    private InteriorCartWidget? _cart;
    private UIScrollView[] _scrollViews = Array.Empty<UIScrollView>();
    private InteriorCategoryMenu? _furnitureStore;
    private InteriorCategoryMenu? _coveringStore;
    private InteriorMenuState _currentState;
    private List<PlaceView> _placeViews = new();
    private bool _placesCollected;
    private bool _lockSubscribed;
    private bool _worldPrepared;
    private readonly List<(UIScrollView View, Action Started, Action Finished)> _dragListeners = new();

    /// <summary>The item icons; there while the mode is open.</summary>
    public SpriteAtlas? Atlas { get; private set; }

    public InteriorMenuState CurrentState => _currentState;
    public InteriorCartWidget? Cart => _cart;
    public RemoveMenu? RemoveWidget => _removeWidget;
    public IReadOnlyList<PlaceView> PlaceViews => _placeViews;

    public bool InInteriorMode => IsOpen;
    public bool InFurnitureStore => IsOpen && FurnitureStore is { IsOpen: true };
    public bool InCoverStore => IsOpen && CoveringStore is { IsOpen: true };
    public bool IsDecorPreviewExists => _placesCollected && Live().Any(p => p.IsDecorPreviewExists);
    public bool IsCoverPreviewExists => _placesCollected && Live().Any(p => p.IsCoverPreviewExists);

    public InteriorCategoryMenu? FurnitureStore => _furnitureStore ??= FindStore(InteriorMenuState.Furniture);
    public InteriorCategoryMenu? CoveringStore => _coveringStore ??= FindStore(InteriorMenuState.Covering);

    protected override void Awake()
    {
        base.Awake();
        _cart = GetComponentInChildren<InteriorCartWidget>(includeInactive: true);
        _scrollViews = GetComponentsInChildren<UIScrollView>(includeInactive: true).ToArray();
        // Places and decor ask the runtime whether, and how, the rooms are being decorated.
        var services = GameObject.Runtime.Services;
        services.Set<IInteriorMenu>(this);
        services.Set<IInteriorMode>(this);
    }

    protected override void OnDestroy()
    {
        var services = GameObject.Runtime.Services;
        if (ReferenceEquals(services.Get<IInteriorMenu>(), this)) services.Remove<IInteriorMenu>();
        if (ReferenceEquals(services.Get<IInteriorMode>(), this)) services.Remove<IInteriorMode>();
        UnsubscribePress();
        RemoveDragListeners();
    }

    private InteriorCategoryMenu? FindStore(InteriorMenuState state) =>
        GetComponentsInChildren<InteriorCategoryMenu>(includeInactive: true).FirstOrDefault(m => m.State == state);

    private IEnumerable<PlaceView> Live() => _placeViews.Where(p => !p.IsDestroyed);

    // ---------------- showing and hiding ----------------

    public override void Show()
    {
        // The two modes exclude each other.
        if (UIProvider?.Toolbar?.EditMode is { IsEnabled: true } edit) edit.OnExit();
        base.Show();
    }

    /// <summary>Leaves the mode, asking first when placed previews would be dropped.</summary>
    [DesignerCallable]
    public override void Hide()
    {
        if (!IsOpen && !InProcessing) return;
        ChangeState(InteriorMenuState.Exit);
    }

    public void ChangeState(InteriorMenuState state)
    {
        if (state == _currentState) return;
        Debugger.Log("Change state to: " + state);
        if (_currentState == InteriorMenuState.None)
        {
            SetState(state);
            return;
        }
        switch (state)
        {
            case InteriorMenuState.Covering:
                if (IsDecorPreviewExists) AskChangeState(state, TermChangeToCovering);
                else SetState(state);
                break;
            case InteriorMenuState.Furniture:
                if (IsCoverPreviewExists) AskChangeState(state, TermChangeToFurniture);
                else SetState(state);
                break;
            case InteriorMenuState.Exit:
                if (IsCoverPreviewExists || IsDecorPreviewExists) AskChangeState(state, TermExit);
                else SetState(state);
                break;
        }
    }

    public void AskChangeState(InteriorMenuState state, string contentTerm)
    {
        var box = UIProvider?.Message is { IsDestroyed: false } message ? (IMessageBox)message : MessageBoxes.Get(GameObject.Runtime);
        box.Show(Library.GetTranslation(TermWarning), Library.GetTranslation(contentTerm),
            new MessageBoxOptions(Translate: false, CloseButton: false, AutoClose: true),
            new MessageBoxButton(Library.GetTranslation(TermYes), () => SetState(state), MessageBoxButtonPosition.Left),
            new MessageBoxButton(Library.GetTranslation(TermNo), () => Decline(state), MessageBoxButtonPosition.Right));
    }

    // The player keeps what is placed: the mode stays as it is. An edit mode that asked for the exit does not
    // start, and its button shows off again; the interior button stays on, since the mode is still open.
    private void Decline(InteriorMenuState state)
    {
        onCloseWindow = null;
        if (state == InteriorMenuState.Exit && UIProvider?.Toolbar?.EditMode is { IsEnabled: true } edit) edit.CancelEnter();
        FurnitureStore?.SyncToggle();
        CoveringStore?.SyncToggle();
    }

    public void SetState(InteriorMenuState state)
    {
        // Known before the tabs open, so a tab that reports itself open does not ask for its own state again.
        _currentState = state;
        switch (state)
        {
            case InteriorMenuState.Covering:
                FurnitureStore?.Hide();
                DetachPreviews();
                CoveringStore?.Show();
                break;
            case InteriorMenuState.Furniture:
                CoveringStore?.Hide();
                RemoveCover();
                FurnitureStore?.Show();
                break;
            case InteriorMenuState.Exit:
                DetachPreviews();
                RemoveCover();
                CoveringStore?.Hide();
                FurnitureStore?.Hide();
                base.Hide();
                break;
        }
    }

    public void DetachPreviews()
    {
        if (!IsDecorPreviewExists) return;
        foreach (var place in Live().ToArray()) place.DetachPreviews();
    }

    public void RemoveCover()
    {
        if (!IsCoverPreviewExists) return;
        foreach (var place in Live().ToArray()) place.RemoveCoverPreview();
    }

    public void RemoveSimilar(string? mainTag)
    {
        if (!IsOpen) return;
        foreach (var place in Live().ToArray()) place.DetachSimilar(mainTag);
    }

    // ---------------- the cart and the remove widget, for places and decor ----------------

    public void AddToCart(ItemPreview item) => _cart?.Add(item);

    public void RemoveFromCart(ItemPreview item) => _cart?.Remove(item);

    public event Action<List<ItemInstance>>? OnBuyEvent
    {
        add { if (_cart != null) _cart.OnBuyEvent += value; }
        remove { if (_cart != null) _cart.OnBuyEvent -= value; }
    }

    public void StartRemove(Transform anchor, Action onComplete) => _removeWidget?.StartRemove(anchor, onComplete);

    public bool IsRemoveOpen => _removeWidget is { IsOpen: true };

    public void HideRemove() => _removeWidget?.Hide();

    // ---------------- opening and closing ----------------

    protected override void OnPreOpen()
    {
        // Every opening: the mode outlives the scenes, and a scene change brings other rooms.
        CollectPlaces();
        _worldPrepared = true;
        foreach (var rig in Rig.GetRigs(GameObject.Runtime).ToArray())
        {
            if (rig.Tools is not { } tools) continue;
            tools.SetColor(true);
            tools.SetCollider(false);
        }
        LevelController.SetColliderState(false);
        if (_lockSubscribed) return;
        _lockSubscribed = true;
        PointerInput.Of(GameObject.Runtime).Pressed += LockOnPress;
    }

    private void CollectPlaces()
    {
        _placeViews = GameObject.FindGameObjectsWithTag(RoomRootTag)
            .SelectMany(root => root.GetComponentsInChildren<PlaceView>(includeInactive: true))
            .Distinct()
            .ToList();
        _placesCollected = true;
    }

    /// <summary>A press on decor, or on anything marked to hold the camera, keeps the camera still until the release.</summary>
    public void LockOnPress(GameObject? target, bool pressed)
    {
        if (!pressed) GameManager.SetCameraLock(false);
        else if (target != null && target.CompareTag(DecorView.DecorTag)) GameManager.SetCameraLock(true);
        else GameManager.SetCameraLock(target != null && target.CompareTag(CameraLockTag));
    }

    protected override void OnPostOpen()
    {
        RaiseOpenEvent();
        Atlas = ScreenAtlases.Find(GameObject.Runtime, ProjectConsts.UIInteriorAtlas);
        AddDragListeners();
        ChangeState(InteriorMenuState.Furniture);
        foreach (var room in Rooms()) room.SetVisibilityPhantoms(false);
    }

    protected override void OnPreClose() => RestoreWorld();

    // Also from the post-close hook: an opening broken half way (the player leaves while the store still loads)
    // closes without the pre-close hook, and the world must not stay set up for decorating.
    private void RestoreWorld()
    {
        if (!_worldPrepared) return;
        _worldPrepared = false;
        UnsubscribePress();
        RemoveDragListeners();
        LevelController.SetColliderState(true);
        foreach (var rig in Rig.GetRigs(GameObject.Runtime).ToArray())
        {
            if (rig.Tools is not { } tools) continue;
            tools.SetColor(false);
            tools.SetCollider(true);
        }
        Atlas = null;
    }

    protected override void OnPostClose()
    {
        RestoreWorld();
        RaiseCloseEvent();
        _currentState = InteriorMenuState.None;
        foreach (var room in Rooms()) room.SetVisibilityPhantoms(true);
        var then = onCloseWindow;
        onCloseWindow = null;
        then?.Invoke();
        UIProvider?.Toolbar?.InteriorMode?.OnExit();
    }

    private RoomController[] Rooms() =>
        (UIProvider?.Bill?.Rooms ?? new List<RoomController>()).Where(r => !r.IsDestroyed).ToArray();

    private void UnsubscribePress()
    {
        if (!_lockSubscribed) return;
        _lockSubscribed = false;
        PointerInput.Of(GameObject.Runtime).Pressed -= LockOnPress;
    }

    // Added at each opening and taken off at each closing, so a list never locks the camera twice.
    private void AddDragListeners()
    {
        RemoveDragListeners();
        foreach (var view in _scrollViews)
        {
            if (view.IsDestroyed) continue;
            Action started = () => GameManager.SetCameraLock(true);
            Action finished = () => GameManager.SetCameraLock(false);
            view.OnDragStarted.Add(started);
            view.OnDragFinished.Add(finished);
            _dragListeners.Add((view, started, finished));
        }
    }

    private void RemoveDragListeners()
    {
        foreach (var (view, started, finished) in _dragListeners)
        {
            if (view.IsDestroyed) continue;
            view.OnDragStarted.Remove(started);
            view.OnDragFinished.Remove(finished);
        }
        _dragListeners.Clear();
    }
}
