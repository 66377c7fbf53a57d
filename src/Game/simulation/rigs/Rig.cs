using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit;

/// <summary>
/// One mining rig in a room: the parts installed in it, the rules they are installed by, the power they draw and
/// the loops that mine while it runs. Its state is kept in its room's record.
/// </summary>
public partial class Rig : Behaviour
{
    /// <summary>The power cables picture; shown while a power supply is installed.</summary>
    public GameObject? _wires;

    /// <summary>A decorative rig: built from catalog parts, never saved, never locking owned items.</summary>
    public bool _demoMode;

    private bool _isNeedCheck;
    private readonly List<ISlot> _slots = new();
    private RigProperties _properties = new();
    // Where each part is drawn; the arrays may be shared with other rigs' parts and are only read.
    private readonly Dictionary<string, SlotPosition[]> _positions = new();
    private UniqueId? _uniqueId;
    private IRigRoom? _room;
    private TimeLine? _timeProvider;
    // One wait each for the running and the mining loop, reused every step so a running rig allocates nothing.
    private TimeLine.ReusableWait? _wearWait;
    private TimeLine.ReusableWait? _miningWait;
    private double _consumption;
    private IRigView? _view;
    private RigStateEnum _currentState = RigStateEnum.None;

    /// <summary>Raised after every assembly change, with the class of the part that changed.</summary>
    public event Action<Rig, ItemClassEnum>? OnRigUpdatedEvent;

    public RigSubSystem? SubSystemGPU { get; private set; }
    public RigSubSystem? SubSystemCPU { get; private set; }

    /// <summary>The rig's id within its room.</summary>
    public string UniqueId => (_uniqueId ??= GetComponent<UniqueId>())?.uniqueId ?? "";

    /// <summary>The key of the rig's room; "" without one.</summary>
    public string RoomId => _room?.UniqueId ?? "";

    public IRigRoom? Room => _room;
    public RigProperties Properties => _properties;
    public IReadOnlyList<ISlot> Slots => _slots;
    public RigStateEnum CurrentState => _currentState;

    protected override void Awake()
    {
        _view = GetComponentInChildren<IRigView>(includeInactive: true);
        if (_demoMode) return;
        _room = GameObject.GetComponentInParent<IRigRoom>(includeInactive: true);
        // Both loops wait on the rig's own time line; a rig placed without one gets its own.
        _timeProvider = GetComponent<TimeLine>() ?? GameObject.AddComponent<TimeLine>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        JoinRigs();
        OnRigEnabled();
    }

    protected override void OnDisable()
    {
        LeaveRunningOnDisable();
        OnRigDisabled();
        LeaveRigs();
        base.OnDisable();
    }

    // Hooks for the other concerns of the rig (its room's load event, the list of enabled rigs).
    partial void OnRigEnabled();
    partial void OnRigDisabled();

    private static InventoryController? Inventory => InventoryController.Instance;

    // ---------------- look-ups over the installed parts ----------------

    /// <summary>The first installed part of exactly this class.</summary>
    public T? GetSlot<T>() where T : class, ISlot
    {
        foreach (var s in _slots)
            if (s.GetType() == typeof(T)) return (T)s;
        return null;
    }

    /// <summary>Every installed part of exactly this class, in installation order.</summary>
    public List<T> GetSlots<T>() where T : class, ISlot
    {
        var list = new List<T>();
        foreach (var s in _slots)
            if (s.GetType() == typeof(T)) list.Add((T)s);
        return list;
    }

    public bool IsExists<T>() where T : class, ISlot => GetSlot<T>() != null;

    /// <summary>How many parts of exactly this class are installed.</summary>
    public int CountSlots<T>() where T : class, ISlot
    {
        var count = 0;
        foreach (var s in _slots)
            if (s.GetType() == typeof(T)) count++;
        return count;
    }

    /// <summary>Some installed part has this trait.</summary>
    public bool HasConstraint<T>() where T : class
    {
        foreach (var s in _slots)
            if (s is T) return true;
        return false;
    }

    /// <summary>Every installed part that has this trait, in installation order.</summary>
    public List<T> GetConstraints<T>() where T : class
    {
        // Asked for several times per part while a rig builds, so without an iterator, and sized at once.
        var count = 0;
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i] is T) count++;
        var list = new List<T>(count);
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i] is T t) list.Add(t);
        return list;
    }

    /// <summary>A case is installed.</summary>
    public bool IsCreated => IsExists<Case>();

    /// <summary>The item class a part was installed as.</summary>
    public static ItemClassEnum ClassOf(ISlot? slot) => slot switch
    {
        Case => ItemClassEnum.Rack,
        GraphicsProcessingUnit => ItemClassEnum.GPU,
        CentralProcessingUnit => ItemClassEnum.CPU,
        StorageDrive => ItemClassEnum.Storage,
        RandomAccessMemory => ItemClassEnum.RAM,
        Motherboard => ItemClassEnum.Motherboard,
        Riser => ItemClassEnum.Riser,
        PowerSupplyUnit => ItemClassEnum.PSU,
        Cooler => ItemClassEnum.Cooler,
        _ => ItemClassEnum.None,
    };
}
