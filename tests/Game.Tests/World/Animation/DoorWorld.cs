/*
 * Builds a headless world with one wired door, so that tests of the state machine can start from a
 * running machine. The constructor lets the caller edit the states, attaches listeners that write
 * each event to Events, hands the states to the DoorController and runs the first frame. Tests
 * then act on Door, move time with StepSeconds and read Playing and Events, and Dispose ends the
 * world with all in it.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Levels;
using Tarnwick.Game.Tests.Core;

namespace Tarnwick.Game.Tests.World.Animation;

/// <summary>
/// A door machine over a tiny skeleton: "opening" and "closing" take 0.3 s, "shut" and "wide" 0.1 s; "Closed" is the
/// default. States and their events are counted per state name.
/// </summary>
internal sealed class DoorWorld : IDisposable
{
    /// <summary>
    /// The states refer to these animations by name, and the durations decide how long a test must
    /// step: a full opening needs more than 0.3 s.
    /// </summary>
    public const string Skeleton = """
        { "atlas": "none", "bones": [ { "name": "root" } ], "slots": [],
          "animations": { "opening": { "duration": 0.3 }, "closing": { "duration": 0.3 },
                          "shut": { "duration": 0.1 }, "wide": { "duration": 0.1 } } }
        """;

    public TestWorld World { get; }
    public HeadlessHost Host { get; }
    public DoorController Door { get; }
    public SkeletonAnimation Skeleton_ { get; }
    public List<string> Events { get; } = new();

    public DoorWorld(Action<List<DoorAnimationState>>? edit = null, string tag = "Door", bool debugLog = false, bool withStore = false)
    {
        World = new TestWorld(debugBuild: debugLog, withStore: withStore);
        Host = new HeadlessHost(World.Runtime);
        var go = new GameObject("Door", World.Runtime, null) { Tag = tag };
        Skeleton_ = go.AddComponent<SkeletonAnimation>();
        Skeleton_.Use(SkeletonDefinition.Parse(Skeleton));
        var states = new List<DoorAnimationState>
        {
            State(DoorStatesEnum.Closed, DoorStatesEnum.None, "shut"),
            State(DoorStatesEnum.Open, DoorStatesEnum.Opened, "opening"),
            State(DoorStatesEnum.Opened, DoorStatesEnum.None, "wide"),
            State(DoorStatesEnum.Close, DoorStatesEnum.Closed, "closing"),
        };
        // The edit comes before the listeners are attached, so states it adds are recorded as
        // well. A state added to the list later needs its own call to Count.
        edit?.Invoke(states);
        foreach (var s in states) Count(s);
        Door = go.AddComponent<DoorController>();
        Door.m_skeletonView = Skeleton_;
        Door.m_defaultStateName = DoorStatesEnum.Closed;
        Door.m_states = states;
        // The door's fields must all be set before this step, because the machine starts up in its
        // first frame.
        Host.Step();
    }

    /// <summary>
    /// A `next` of None leaves the machine resting in the state, as with Closed and Opened. With no
    /// animation names the list is empty, not null.
    /// </summary>
    public static DoorAnimationState State(DoorStatesEnum name, DoorStatesEnum next, params string[] animations) => new()
    {
        m_stateName = name,
        m_nextStateName = next,
        m_animations = animations.Select(a => new BaseAnimation { m_name = a }).ToList(),
    };

    /// <summary>
    /// Entries are appended as they are raised, so their order can be compared directly. Counting
    /// the same state twice would record each of its events twice.
    /// </summary>
    public void Count(DoorAnimationState s)
    {
        s.m_onStart.AddListener(() => Events.Add($"start {s.StateName}"));
        s.m_onEnd.AddListener(() => Events.Add($"end {s.StateName}"));
        s.m_onComplete.AddListener(() => Events.Add($"complete {s.StateName}"));
    }

    /// <summary>
    /// Starting an animation again gives a new entry, so comparing references tells a restart from
    /// an animation that simply runs on.
    /// </summary>
    public TrackEntry? Playing => Skeleton_.GetCurrent(0);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose() => World.Dispose();
}
