using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Unit;
using Tarnwick.Utils;

namespace Tarnwick.Game.World;

/// <summary>
/// A rentable room of a scene. Owns the room's saved record (rent, electricity counter, its rigs' and places'
/// state), answers the rent questions of rigs and bills, and shows the room rented or locked.
/// </summary>
public partial class RoomController : Behaviour, IData, IRigRoomRecord
{
    public RoomTypeEnum _type;

    /// <summary>Parent of the room's rigs; active only while the room is rented.</summary>
    public GameObject? _rigRoot;

    /// <summary>What the room shows while it is locked, with its unlock control; may be absent.</summary>
    public GameObject? _lockedView;

    /// <summary>The room's door (a component that can be locked); may be absent.</summary>
    public Behaviour? _door;

    private RoomProperties? _properties;
    private UniqueId? _uniqueId;

    // Set when user data holds a record for this room that could not be read (not available yet, or damaged):
    // the room then runs on a default record and must never replace or remove the stored one.
    private bool _storedRecordUnread;
    // The record came from user data, as opposed to the default of a room never saved.
    private bool _readFromStore;
    // While the rigs load with the room each writes its state; the record is written once when they are done,
    // instead of once per rig (a room of many rigs would write its whole record that many times).
    private int _holdSaves;
    private bool _saveHeld;

    /// <summary>Raised each time the lock state has been applied: after loading and after an unlock.</summary>
    public event Action? OnRoomLoaded;

    public IRoomPhantom[] Phantoms { get; private set; } = Array.Empty<IRoomPhantom>();

    public RoomTypeEnum Type => _type;

    /// <summary>The room's key: its type name and its id, as "Flat-a7".</summary>
    public string UniqueId => $"{_type}-{(_uniqueId ??= GetComponent<UniqueId>())?.uniqueId ?? ""}";

    public bool IsLoaded => _properties != null;

    public bool IsUnlocked => _properties is { IsUnlocked: true };

    /// <summary>Electricity used since the last payment, in kWh; setting it does not save.</summary>
    public double Counter
    {
        get => _properties?.Counter ?? 0;
        set { if (_properties != null) _properties.Counter = value; }
    }

    public DateTime PayDate => _properties?.PayDate ?? default;

    /// <summary>How many times the lock state has been applied; rigs load once for each.</summary>
    public int LoadGeneration { get; private set; }

    protected override void Awake()
    {
        Phantoms = GameObject.GetComponentsInChildren<IRoomPhantom>(includeInactive: true).ToArray();
        // A tap on the locked view is its unlock control.
        if (_lockedView != null) EventListener.Get(_lockedView).Tapped += _ => Unlock();
    }

    protected override void OnEnable() => Load();

    protected override void OnDestroy()
    {
        // At shut-down the bill screen may already be gone.
        Bills?.Remove(this);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    private IRoomBills? Bills => GameObject.Runtime.Services.Get<IRoomBills>();

    // ---------------- the record ----------------

    public virtual void Load()
    {
        var key = UniqueId;
        var accounts = AccountManager.Instance;
        var stored = accounts?.PersistentLoad<RoomProperties?>(key, null);
        _readFromStore = stored != null;
        _storedRecordUnread = stored == null && (accounts?.PersistentExists(key) ?? false);
        if (_storedRecordUnread) EngineLog.Warning($"Room {key}: its saved record could not be read; it is kept as it is.");
        _properties = stored ?? new RoomProperties
        {
            Type = _type,
            Level = Transform.Parent?.GetSiblingIndex() ?? 0,
            Position = Transform.GetSiblingIndex(),
            IsUnlocked = _type == RoomTypeEnum.Flat,
        };
        _properties.Rigs ??= new();
        _properties.Places ??= new();
        Bills?.Add(this);
        CheckUnlocked();
    }

    /// <summary>Writes the record, only once it is loaded and the room is rented.</summary>
    public virtual void Save()
    {
        if (_properties is not { IsUnlocked: true } || _storedRecordUnread) return;
        if (_holdSaves > 0) { _saveHeld = true; return; }
        AccountManager.Instance?.PersistentSave(UniqueId, _properties);
    }

    /// <summary>Shows the room rented or locked, then tells its rigs and places to load.</summary>
    internal void CheckUnlocked()
    {
        // Counted first: rigs woken below by their parent turning active load for this very load.
        LoadGeneration++;
        var unlocked = IsUnlocked;
        if (_lockedView != null)
        {
            _lockedView.SetActive(!unlocked);
            // Only a record that was really stored and reads locked is dropped; a default never touches user data.
            if (!unlocked && _readFromStore)
            {
                AccountManager.Instance?.PersistentRemove(UniqueId);
                _readFromStore = false;
            }
        }
        _holdSaves++;
        try
        {
            _rigRoot?.SetActive(unlocked);
            (_door as IRoomDoor)?.SetLocked(!unlocked);
            if (GameObject.Runtime.Services.Get<IInteriorMode>() is { InInteriorMode: true }) SetVisibilityPhantoms(!unlocked);
            OnRoomLoaded?.Invoke();
        }
        finally
        {
            // Written even when a listener threw: what the rigs before it wrote is kept.
            if (--_holdSaves == 0 && _saveHeld)
            {
                _saveHeld = false;
                Save();
            }
        }
    }

    public void SaveRig(string key, RigProperties rig)
    {
        if (_properties == null) return;
        _properties.Rigs[key] = rig;
        Save();
    }

    /// <summary>The rig's stored state, or a new empty one (not stored) when there is none.</summary>
    public RigProperties LoadRig(string key) =>
        _properties != null && _properties.Rigs.TryGetValue(key, out var rig) && rig != null ? rig : new RigProperties();

    public void SavePlace(string key, PlaceProperties place)
    {
        if (_properties == null) return;
        _properties.Places[key] = place;
        Save();
    }

    public PlaceProperties LoadPlace(string key) =>
        _properties != null && _properties.Places.TryGetValue(key, out var place) && place != null ? place : new PlaceProperties();

    // ---------------- lock view ----------------

    /// <summary>The locked view's unlock control: offers the player to rent this room.</summary>
    public void Unlock()
    {
        Debugger.Log("Unlocking clicked: " + UniqueId);
        var tutorial = GameManager.Current?.Tutorial;
        var byTutorial = tutorial == null || !tutorial.GetState(TutorialKeys.BCRent);
        var bills = Bills;
        if (bills == null)
        {
            EngineLog.Warning($"Room {UniqueId}: there is no bill screen to rent it from.");
            return;
        }
        bills.UnlockRoom(this, byTutorial);
    }

    /// <summary>In a rented room, shows every phantom normal (true) or transparent (false).</summary>
    public void SetVisibilityPhantoms(bool state)
    {
        if (!IsUnlocked) return;
        foreach (var phantom in Phantoms)
        {
            if (state) phantom.SetNormal();
            else phantom.SetTransparent();
        }
    }
}
