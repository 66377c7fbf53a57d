using System.Diagnostics;
using System.Reflection;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Hud;

namespace Tarnwick.Game.Tests.Perf;

public sealed class SteadyFrameTests
{
    [Fact]
    public void Scratch()
    {
        using var world = new BusinessCentreWorld();
        var rigs = RigFarm.Fill(world, 100);
        world.Host.StepSeconds(2);
        var perType = new Dictionary<string, double>();
        var flags = BindingFlags.NonPublic | BindingFlags.Instance;
        var update = typeof(Behaviour).GetMethod("Update", flags)!;
        var late = typeof(Behaviour).GetMethod("LateUpdate", flags)!;
        var all = GameObject.FindObjectsOfType<Behaviour>();
        foreach (var b in all)
        {
            var t0 = Stopwatch.GetTimestamp();
            for (int k = 0; k < 10; k++) { update.Invoke(b, null); late.Invoke(b, null); }
            perType[b.GetType().Name] = perType.GetValueOrDefault(b.GetType().Name) + Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 10;
        }
        var r0 = Stopwatch.GetTimestamp();
        var m = typeof(Runtime).GetMethod("Render", flags)!;
        for (int k = 0; k < 10; k++) m.Invoke(world.Runtime, null);
        var render = Stopwatch.GetElapsedTime(r0).TotalMicroseconds / 10;
        var fixedU = typeof(Behaviour).GetMethod("FixedUpdate", flags)!;
        var f0 = Stopwatch.GetTimestamp();
        foreach (var b in all) fixedU.Invoke(b, null);
        var fx = Stopwatch.GetElapsedTime(f0).TotalMicroseconds;
        var s0 = Stopwatch.GetTimestamp();
        world.Host.StepFrames(30);
        var step = Stopwatch.GetElapsedTime(s0).TotalMicroseconds / 30;
        render += 0; var extra = $"fixed {fx} step {step} behaviours {all.Count} routines {(world.Runtime.GetType().GetProperty("Routines", flags)!.GetValue(world.Runtime) is System.Collections.ICollection c ? c.Count : -1)}\n";
        Assert.Fail(extra + $"render {render} us\n" + string.Join("\n", perType.OrderByDescending(kv => kv.Value).Take(15).Select(kv => kv.Key + " " + kv.Value)));
    }
}
