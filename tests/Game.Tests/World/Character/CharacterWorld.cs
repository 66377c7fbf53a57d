/*
 * Builds the stage for the character tests: it boots the game, puts two floors with lifts on top,
 * lets the caller alter them and only then places the miner. Floor and Lift wire up one storey,
 * and Place wires up the miner. All skeletons share one definition, so animation lengths are the
 * same wherever they are used. Watch is the test clock and recorder: it steps frames and notes
 * each visible change in Journal. Disposing the world disposes the booted game beneath it.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Character;
using Tarnwick.Game.Levels;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.World.Character;

/// <summary>
/// The booted game (real device store and toolbar) with a two-floor building built on top: floor 0 at y 0..2 and
/// floor 1 at y 3..5, each with a walk strip 0.6 deep at its bottom, a lift at x 3 and scale heights at the
/// strip's edges; the miner stands on floor 0 at x -2. Lift doors take 0.3 s to open or close.
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    /// <summary>
    /// One skeleton holds the miner's animations and the lift doors' alike. It has no slots to
    /// draw; the tests depend on the names and durations, so changing a duration shifts their
    /// timings.
    /// </summary>
    public const string Skeleton = """
        { "atlas": "none", "bones": [ { "name": "root" } ], "slots": [],
          "animations": { "idle": { "duration": 1 }, "walk": { "duration": 0.5 }, "sit": { "duration": 1 },
                          "sleep": { "duration": 1 }, "awake": { "duration": 0.4 }, "thoughtful": { "duration": 1 },
                          "opening": { "duration": 0.3 }, "closing": { "duration": 0.3 },
                          "shut": { "duration": 0.1 }, "wide": { "duration": 0.1 } } }
        """;

    public const float Floor1Y = 3f;
    /// <summary>
    /// Differs from the orders used for the lift, the seats and the rig, so a test can tell which
    /// rule set the miner's order.
    /// </summary>
    public const int MinerOrder = 10;
    public const int LiftOrder = 3;

    /// <summary>
    /// Parsed once and used by every skeleton in every world of the test run.
    /// </summary>
    private static readonly SkeletonDefinition Definition = SkeletonDefinition.Parse(Skeleton);

    public BootWorld Boot { get; }
    public HeadlessHost Host => Boot.Host;
    /// <summary>
    /// Still null while the edit callback runs, because the miner is placed after it.
    /// </summary>
    public CharacterController Miner { get; private set; } = null!;
    public LevelController[] Floors { get; } = new LevelController[2];
    public DoorController[] Lifts { get; } = new DoorController[2];
    public ToolbarMenu Toolbar => UIManager.Instance!.Toolbar!;
    /// <summary>
    /// Entries pile up over all Watch calls of a test and are never cleared here.
    /// </summary>
    public List<string> Journal { get; } = new();

    /// <param name="edit">Changes the building before the miner is placed (a missing lift, a locked door).</param>
    public CharacterWorld(Action<CharacterWorld>? edit = null, bool saveState = false, Vector3? minerAt = null, string? dataFolder = null)
    {
        Boot = new BootWorld(dataFolder);
        Boot.BootUntilReady();
        // The interior mode needs a screen to open.
        Hud.HudWorld.MakeInterior();
        Toolbar.Show();
        Host.StepSeconds(0.3);
        for (int i = 0; i < 2; i++) Floors[i] = Floor(i);
        // Both floors and lifts exist by now but the miner does not, so a change made here is in
        // place before the miner first looks for its floor.
        edit?.Invoke(this);
        Miner = Place(minerAt ?? new Vector3(-2, 0.3f, 0), saveState);
        // Gives the new miner two frames to settle before a test touches it.
        Host.StepFrames(2);
    }

    /// <summary>
    /// Builds one storey at y = index * 3. The bounds are 2 high and shifted up by 1, so floor 1
    /// covers y 3 to 5 and leaves a gap above floor 0, which ends at y 2.
    /// </summary>
    private LevelController Floor(int index)
    {
        var y = index * Floor1Y;
        var go = new GameObject($"Floor {index}") { Tag = "Level" };
        // The floor, its map and its lift all stay inactive until every field is set, then wake
        // together.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, y, 0);
        var bounds = go.AddComponent<BoxCollider2D>();
        bounds.Size = new Vector2(10, 2);
        bounds.Offset = new Vector2(0, 1);
        bounds.IsTrigger = true;
        var walk = new GameObject($"Walk {index}");
        walk.Transform.SetParent(go.Transform, false);
        var map = walk.AddComponent<NavigationMap>();
        // The outline is given relative to the floor, so the same points serve both storeys.
        map.Outline = new List<Vector2> { new(-4.5f, 0), new(4.5f, 0), new(4.5f, 0.6f), new(-4.5f, 0.6f) };
        var level = go.AddComponent<LevelController>();
        level._map = map;
        // Unlike the outline, the scale points are world heights, so the floor's y is added: 3.6
        // and 3 for floor 1.
        level._maxScalePoint = y + 0.6f;
        level._minScalePoint = y;
        // The same door is kept in Lifts, so tests can still reach it after a floor's own
        // reference is cleared.
        level._elevator = Lifts[index] = Lift(index, go.Transform);
        go.SetActive(true);
        return level;
    }

    private static DoorController Lift(int index, Transform floor)
    {
        var go = new GameObject($"Lift {index}") { Tag = "Elevator" };
        // As a child of an inactive floor the lift does not wake until the floor is switched on.
        go.Transform.SetParent(floor, false);
        go.Transform.LocalPosition = new Vector3(3, 0, 0);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.Use(Definition);
        skeleton.SortingOrder = LiftOrder;
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(0.6f, 0.6f);
        trigger.Offset = new Vector2(0, 0.3f);
        var stop = new GameObject("Stop");
        stop.Transform.SetParent(go.Transform, false);
        // The point where the miner stands inside the lift, in the middle of the strip's depth:
        // world (3, 0.3) on floor 0 and (3, 3.3) on floor 1.
        stop.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var door = go.AddComponent<DoorController>();
        door.m_skeletonView = skeleton;
        door.m_defaultStateName = DoorStatesEnum.Closed;
        // Opening leads on to Opened and closing to Closed when their 0.3 seconds are over; the
        // two resting states name no follower and wait for the next order.
        door.m_states = new List<DoorAnimationState>
        {
            Door(DoorStatesEnum.Closed, DoorStatesEnum.None, "shut"),
            Door(DoorStatesEnum.Open, DoorStatesEnum.Opened, "opening"),
            Door(DoorStatesEnum.Opened, DoorStatesEnum.None, "wide"),
            Door(DoorStatesEnum.Close, DoorStatesEnum.Closed, "closing"),
        };
        door._target = stop.Transform;
        return door;
    }

    private static DoorAnimationState Door(DoorStatesEnum name, DoorStatesEnum next, string animation) => new()
    {
        m_stateName = name,
        m_nextStateName = next,
        m_animations = new List<BaseAnimation> { new() { m_name = animation } },
    };

    /// <summary>
    /// A state that names itself as the next one goes on until something else replaces it.
    /// </summary>
    private static CharacterAnimationState State(CharacterStatesEnum name, CharacterStatesEnum next, string animation) => new()
    {
        m_stateName = name,
        m_nextStateName = next,
        m_animations = new List<BaseAnimation> { new() { m_name = animation } },
    };

    /// <summary>A miner as the scenes build it, at a point.</summary>
    public CharacterController Place(Vector3 at, bool saveState)
    {
        var go = new GameObject("Miner") { Tag = "Player" };
        // Held inactive so the controller wakes with its agent, states and scale limits already in
        // place.
        go.SetActive(false);
        go.Transform.Position = at;
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.Use(Definition);
        var renderer = go.AddComponent<SkeletonRenderer>();
        renderer.SortingOrder = MinerOrder;
        var body = go.AddComponent<BoxCollider2D>();
        body.IsTrigger = true;
        body.Size = new Vector2(0.4f, 0.6f);
        // Half the height upwards, so the object's position is at the miner's feet.
        body.Offset = new Vector2(0, 0.3f);
        var agent = go.AddComponent<NavigationAgent>();
        // Tests choose their waiting times by this speed, for example about 1.67 seconds for the 5
        // units from the start to the lift.
        agent.Speed = 3f;
        var miner = go.AddComponent<CharacterController>();
        miner.m_skeletonView = skeleton;
        miner.m_defaultStateName = CharacterStatesEnum.Idle;
        // Every pose repeats itself except Awake, which passes into Idle once it has played.
        miner.m_states = new List<CharacterAnimationState>
        {
            State(CharacterStatesEnum.Idle, CharacterStatesEnum.Idle, "idle"),
            State(CharacterStatesEnum.Walk, CharacterStatesEnum.Walk, "walk"),
            State(CharacterStatesEnum.Sit, CharacterStatesEnum.Sit, "sit"),
            State(CharacterStatesEnum.Sleep, CharacterStatesEnum.Sleep, "sleep"),
            State(CharacterStatesEnum.Awake, CharacterStatesEnum.Idle, "awake"),
            State(CharacterStatesEnum.Thoughtful, CharacterStatesEnum.Thoughtful, "thoughtful"),
        };
        miner._agent = agent;
        miner._saveState = saveState;
        // Below the lift's own order of 3, so the doors are drawn over a miner who is inside.
        miner._elevatorSortingOrder = 2;
        miner._minScale = 0.6f;
        miner._maxScale = 1f;
        miner._doFlip = true;
        miner._elevatorTimeout = 2f;
        go.SetActive(true);
        return miner;
    }

    /// <summary>Steps frames, writing down each change of the miner's state, the lifts' states and the miner's floor.</summary>
    public void Watch(double seconds)
    {
        // Starts empty on each call, so a new Watch writes its first entry even when nothing has
        // changed since the last one.
        string last = "";
        // Counts 30 frames to the second and rounds up, so 1.5 seconds are 45 frames.
        var frames = (int)Math.Ceiling(seconds * 30);
        for (int i = 0; i < frames; i++)
        {
            // The line is drawn at y 2.5, in the gap between the top of floor 0 and the bottom of
            // floor 1.
            var floor = Miner.Transform.Position.Y >= Floor1Y - 0.5f ? 1 : 0;
            var now = $"{Miner.CurrentStateName} {Lifts[0].CurrentStateName} {Lifts[1].CurrentStateName} floor {floor}";
            // Noted before the step, so the outcome of the last frame is not in the journal; tests
            // check the final state on the miner itself.
            if (now != last) Journal.Add(now);
            last = now;
            Host.Step();
        }
    }

    /// <summary>
    /// Leaves out z, since targets and distances are measured in the plane.
    /// </summary>
    public Vector2 MinerAt => new(Miner.Transform.Position.X, Miner.Transform.Position.Y);

    public void Dispose() => Boot.Dispose();
}
