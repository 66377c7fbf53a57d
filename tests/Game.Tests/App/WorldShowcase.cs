using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// A tests-only scene: the shipped business centre with the miner walking its two lower floors. Each floor has its
/// own navigation map (a strip of floor, with the lobby's plant as an obstacle); the miner walks to the lift, rides
/// it to the other floor (the map switches), walks on, and comes back, over and over.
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
        skeletons.Add("skeletons/hero", SkeletonDefinition.Parse(File.ReadAllText(Path.Combine(content, "bundles", "world", "hero.json"))));

        rt.Scenes.AddDocument(SceneDocument.Parse(File.ReadAllText(Path.Combine(content, "bundles", "scenes", "business", "BusinessCenter.json"))));
        rt.Scenes.LoadScene("BusinessCenter");

        var show = new WorldShowcase(rt);
        // Close in on the two lower floors.
        var camera = Camera2D.Main!;
        camera.OrthographicSize = 2.35f;
        camera.GetComponent<CameraRig>()!.MoveCameraInstantlyToPosition(new Vector2(0, 2.05f));

        show.Ground = Floor(rt, "Ground Walk", GroundY);
        show.Upper = Floor(rt, "Upper Walk", UpperY);
        // The lobby's plant stands in the way: the miner steps round it, behind it.
        var plant = new GameObject("Plant Obstacle", rt, null);
        plant.Transform.Position = new Vector3(-1.98f, GroundY + 0.1f, 0);
        plant.AddComponent<NavigationObstacle>().Size = new Vector2(0.45f, 0.16f);

        var miner = new GameObject("Miner", rt, null);
        miner.Tag = "Player";
        miner.Transform.Position = new Vector3(-4.3f, GroundY + 0.12f, 0);
        miner.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1);
        show.Miner = miner.AddComponent<SkeletonAnimation>();
        show.Miner.SkeletonName = "skeletons/hero";
        show.Miner.AnimationName = "idle";
        show.Miner.SortingOrder = 15;
        show.Agent = miner.AddComponent<NavigationAgent>();
        show.Agent.Map = show.Ground;
        show.Agent.Speed = 1.6f;
        show.Walker = miner.AddComponent<ShowcaseWalker>();
        show.Walker.Setup(show);
        return show;
    }

    private static NavigationMap Floor(Runtime rt, string name, float y)
    {
        var go = new GameObject(name, rt, null);
        go.Transform.Position = new Vector3(0, y, 0);
        var map = go.AddComponent<NavigationMap>();
        map.Outline = new List<Vector2> { new(-4.9f, 0.02f), new(4.9f, 0.02f), new(4.9f, 0.34f), new(-4.9f, 0.34f) };
        map.Padding = 0.04f;
        return map;
    }
}

/// <summary>Walks the miner round the two floors and plays its walk and idle animations to match.</summary>
internal sealed class ShowcaseWalker : Behaviour
{
    private WorldShowcase _show = null!;
    private int _leg;
    private float _wait;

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
        if (_wait > 0) { _wait -= GameObject.Runtime.Time.DeltaTime; return; }
        var (x, upper) = Legs[_leg % Legs.Length];
        var map = upper ? _show.Upper : _show.Ground;
        if (agent.Map != map)
        {
            // The ride: stand in the lift on the other floor and walk on from there.
            var y = (upper ? WorldShowcase.UpperY : WorldShowcase.GroundY) + 0.12f;
            Transform.Position = new Vector3(Transform.Position.X, y, 0);
            agent.Map = map;
            Log.Add(upper ? "up" : "down");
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

    private void Play(string animation)
    {
        if (_show.Miner.GetCurrent(0)?.AnimationName != animation) _show.Miner.SetAnimation(0, animation, loop: true);
    }
}
