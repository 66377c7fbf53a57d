using Tarnwick.Backend;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests;

/// <summary>Frame-stepping waits that the test worlds share.</summary>
internal static class HostSteps
{
    /// <summary>Runs one synchronisation to its end; true when it succeeded.</summary>
    public static bool Sync(this HeadlessHost host, ICloudData module)
    {
        bool? ok = null;
        module.Synchronize(() => ok = true, () => ok = false);
        Assert.True(host.StepUntil(() => ok != null, 60), "the synchronisation never ended");
        return ok!.Value;
    }

    /// <summary>Makes one backend call and runs frames until it is answered; the call must succeed.</summary>
    public static T Call<T>(this HeadlessHost host, Action<Action<T>, Action<PlayFabError>> call) where T : class
    {
        T? result = null;
        PlayFabError? error = null;
        call(r => result = r, e => error = e);
        Assert.True(host.StepUntil(() => result != null || error != null, 60));
        Assert.True(error == null, error?.GenerateErrorReport());
        return result!;
    }
}
