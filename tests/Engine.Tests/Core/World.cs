using System.Collections;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>A headless runtime at 30 frames per second with a shared call log and captured errors.</summary>
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<List<string>?> CurrentLog = new();

    /// <summary>The log of the world being tested (on this test's flow); probes built by documents write here.</summary>
    public static List<string> Ambient => CurrentLog.Value ?? throw new InvalidOperationException("No world on this test.");

    public World(int framesPerSecond = 30)
    {
        CurrentLog.Value = Log;
        Test = TestHost.Builder().Frames(framesPerSecond).NoRenderer().Build();
        Rt.Components.Register<Probe>();
        Rt.Components.Register<Linker>();
    }

    /// <summary>The host under the world: expected errors are declared on it.</summary>
    public TestHost Test { get; }
    public Runtime Rt => Test.Runtime;
    public HeadlessHost Host => Test.Host;
    public List<string> Log { get; } = new();

    /// <summary>Warnings and errors written to the engine log.</summary>
    public List<string> Problems => Test.Problems();

    public long Frame => Rt.Time.FrameCount;

    public GameObject Object(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name, Rt, parent?.Scene);
        if (!active) go.SetActive(false);
        if (parent != null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>An object with a probe; the object is deactivated before the probe is added when asked.</summary>
    public Probe Probe(string name, GameObject? parent = null, bool active = true, Action<Probe>? setup = null)
    {
        var go = Object(name, parent, active);
        var p = new Probe();
        setup?.Invoke(p);
        go.AddComponent(p);
        return p;
    }

    /// <summary>Runs the action inside an Update of the next frame.</summary>
    public void InNextUpdate(Action action)
    {
        var driver = new Probe { Quiet = true };
        driver.UpdateHook = p => { action(); GameObject.Destroy(p.GameObject); p.UpdateHook = null; };
        Object("driver").AddComponent(driver);
        Host.Step();
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Writes every life-cycle call as "name.Call" to the world's log; hooks let a test act inside a call.</summary>
public class Probe : Behaviour
{
    public bool Quiet;
    /// <summary>Logged instead of the object's name when set.</summary>
    public string? Label;
    // Not a field: a clone copies list fields, and every probe should write to the world's one log.
    public List<string> Log => World.Ambient;
    public Action<Probe>? AwakeHook, EnableHook, StartHook, UpdateHook, LateUpdateHook, FixedHook, DisableHook, DestroyHook, QuitHook;
    public int Updates, FixedUpdates;
    public float FixedDeltaSum;

    private void Rec(string call) { if (!Quiet) Log.Add($"{Label ?? Name}.{call}"); }

    protected internal override void Awake() { Rec("Awake"); AwakeHook?.Invoke(this); }
    protected internal override void OnEnable() { Rec("OnEnable"); EnableHook?.Invoke(this); }
    protected internal override void Start() { Rec("Start"); StartHook?.Invoke(this); }
    protected internal override void Update() { Updates++; Rec("Update"); UpdateHook?.Invoke(this); }
    protected internal override void LateUpdate() { Rec("LateUpdate"); LateUpdateHook?.Invoke(this); }

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        FixedDeltaSum += GameTime.DeltaTime;
        FixedHook?.Invoke(this);
    }

    protected internal override void OnDisable() { Rec("OnDisable"); DisableHook?.Invoke(this); }
    protected internal override void OnDestroy() { Rec("OnDestroy"); DestroyHook?.Invoke(this); }
    protected internal override void OnApplicationQuit() { Rec("OnApplicationQuit"); QuitHook?.Invoke(this); }
    protected internal override void OnApplicationPause(bool paused) => Rec(paused ? "Paused" : "Resumed");

    /// <summary>Starts a routine that logs "name.step" at each of its steps.</summary>
    public Routine Steps(int count, Func<object?>? wait = null) => StartRoutine(StepRoutine(count, wait));

    private IEnumerator StepRoutine(int count, Func<object?>? wait)
    {
        for (int i = 1; i <= count; i++)
        {
            Log.Add($"{Label ?? Name}.step{i}");
            if (i < count) yield return wait?.Invoke();
        }
    }
}

/// <summary>A component whose members link to other objects, as a level designer would set them.</summary>
public sealed class Linker : Behaviour
{
    public GameObject? Target;
    public Transform? Anchor;
    public Probe? Other;
    public List<Transform> Many = new();
    public int[] Levels = Array.Empty<int>();
    public string Note = "";
    public GameObject? TargetSeenInAwake;

    protected internal override void Awake() => TargetSeenInAwake = Target;
}
