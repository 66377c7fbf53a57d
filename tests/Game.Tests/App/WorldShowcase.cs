using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Levels;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// A tests-only scene: the shipped business centre with the miner walking its two lower floors on the floors' own
/// navigation maps (the lobby's plant is an obstacle). The miner walks to the lift, which closes, carries it to the
/// other floor and opens there; it walks on through an office door, and comes back, over and over.
/// </summary>
internal sealed class WorldShowcase
{
    public const float GroundY = 0f;
    public const float UpperY = 2.2f;

    public Runtime Runtime { get; }
    public SkeletonAnimation Miner { get; private set; } = null!;
    public NavigationAgent Agent { get; private set; } = null!;
    public NavigationMap Ground { get; private set; } = null!;
    public NavigationMap Upper { get; private set; } = null!;
    public LevelController GroundLevel { get; private set; } = null!;
    public LevelController UpperLevel { get; private set; } = null!;
    public DoorController OfficeDoor { get; private set; } = null!;
    public ShowcaseWalker Walker { get; private set; } = null!;

    private WorldShowcase(Runtime runtime) => Runtime = runtime;

    public static WorldShowcase Build(Runtime rt)
    {
        var content = GameSetup.DefaultContentDirectory;
        // The building's rooms and rigs are game components; without them the scene does not build.
        GameComponents.RegisterAll(rt.Components);
        var atlases = rt.Services.Get<AtlasLibrary>() ?? new AtlasLibrary();
        rt.Services.Set(atlases);
        foreach (var name in new[] { "WorldBuilding", "WorldCharacters" })
            atlases.Add(SpriteAtlas.Load(name, File.ReadAllBytes(Path.Combine(content, "atlases", name + ".png")),
                File.ReadAllText(Path.Combine(content, "atlases", name + ".json"))));
        var skeletons = rt.Services.Get<SkeletonLibrary>() ?? new SkeletonLibrary();
        rt.Services.Set(skeletons);
        foreach (var name in new[] { "hero", "door", "elevator" })
            skeletons.Add("skeletons/" + name, SkeletonDefinition.Parse(File.ReadAllText(Path.Combine(content, "bundles", "world", name + ".json"))));

        rt.Scenes.AddDocument(SceneDocument.Parse(File.ReadAllText(Path.Combine(content, "bundles", "scenes", "business", "BusinessCenter.json"))));
        rt.Scenes.LoadScene("BusinessCenter");

        // The showcase walks a miner of its own; the scene's player stands aside.
        foreach (var player in GameObject.FindObjectsOfType<Tarnwick.Game.Character.CharacterController>()) player.GameObject.SetActive(false);
        var show = new WorldShowcase(rt);
        // Close in on the two lower floors.
        var camera = Camera2D.Main!;
        camera.OrthographicSize = 2.35f;
        camera.GetComponent<CameraRig>()!.MoveCameraInstantlyToPosition(new Vector2(0, 2.05f));

        show.GroundLevel = Level("Level 0");
        show.UpperLevel = Level("Level 1");
        show.Ground = show.GroundLevel.Map!;
        show.Upper = show.UpperLevel.Map!;
        // The walk ends in office 1B: its door is unlocked as if the office were rented.
        show.OfficeDoor = show.UpperLevel.Transform.Find("Office 1B/Door")!.GameObject.GetComponent<DoorController>()!;
        show.OfficeDoor.SetLocked(false);

        var miner = new GameObject("Miner", rt, null);
        miner.Tag = "Player";
        miner.Transform.Position = new Vector3(-4.3f, GroundY + 0.12f, 0);
        miner.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1);
        show.Miner = miner.AddComponent<SkeletonAnimation>();
        show.Miner.SkeletonName = "skeletons/hero";
        show.Miner.AnimationName = "idle";
        show.Miner.SortingOrder = 15;
        var body = miner.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.4f, 0.6f);
        body.Offset = new Vector2(0, 0.3f);
        show.Agent = miner.AddComponent<NavigationAgent>();
        show.Agent.Map = show.Ground;
        show.Agent.Speed = 1.6f;
        show.Walker = miner.AddComponent<ShowcaseWalker>();
        show.Walker.Setup(show);
        return show;
    }

    private static LevelController Level(string name) =>
        LevelController.Levels.First(l => l.Name == name);
}

/// <summary>Walks the miner round the two floors and plays its walk and idle animations to match.</summary>
internal sealed class ShowcaseWalker : Behaviour
{
    private WorldShowcase _show = null!;
    private int _leg;
    private float _wait;
    private bool _riding;

    public readonly List<string> Log = new();
    public int Steps;

    public void Setup(WorldShowcase show)
    {
        _show = show;
        show.Miner.OnAnimationEvent += (_, name) => { if (name == "step") Steps++; };
        show.Agent.OnNavigationStarted += () => Play("walk");
        show.Agent.OnDestinationInvalid += () => Log.Add("invalid");
    }

    // Lobby to the lift, up, along the upper floor, back to the lift, down, and back to the lobby's door.
    private (float X, bool Upper)[] Legs => new[] { (-0.05f, false), (4.3f, true), (-0.05f, true), (-4.3f, false) };

    protected override void Start() => _wait = 0.6f;

    protected override void Update()
    {
        var agent = _show.Agent;
        if (agent.HasPath)
        {
            if (MathF.Abs(agent.MovingDirection.X) > 0.3f) _show.Miner.FlipX = agent.MovingDirection.X > 0;
            return;
        }
        if (_riding) return;
        if (_wait > 0) { _wait -= GameObject.Runtime.Time.DeltaTime; return; }
        var (x, upper) = Legs[_leg % Legs.Length];
        var map = upper ? _show.Upper : _show.Ground;
        if (agent.Map != map)
        {
            _riding = true;
            StartRoutine(Ride(upper, map));
            return;
        }
        var target = new Vector2(x, (upper ? WorldShowcase.UpperY : WorldShowcase.GroundY) + 0.12f);
        _leg++;
        agent.SetDestination(target, reached =>
        {
            Log.Add(reached ? "reached" : "stopped");
            Play("idle");
            _wait = 0.8f;
        });
    }

    // The ride: the lift closes on the miner, carries it to the other floor and opens there.
    private IEnumerator Ride(bool upper, NavigationMap map)
    {
        var from = upper ? _show.GroundLevel.Elevator! : _show.UpperLevel.Elevator!;
        var to = upper ? _show.UpperLevel.Elevator! : _show.GroundLevel.Elevator!;
        from.Close();
        while (from.CurrentStateName != DoorStatesEnum.Closed) yield return null;
        Transform.Position = new Vector3(Transform.Position.X, to.TargetPosition.Y, 0);
        _show.Agent.Map = map;
        Log.Add(upper ? "up" : "down");
        to.Open();
        while (to.CurrentStateName != DoorStatesEnum.Opened) yield return null;
        _riding = false;
    }

    private void Play(string animation)
    {
        if (_show.Miner.GetCurrent(0)?.AnimationName != animation) _show.Miner.SetAnimation(0, animation, loop: true);
    }
}
