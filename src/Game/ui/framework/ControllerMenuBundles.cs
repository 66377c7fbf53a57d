using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The menus' bundles as the game has them: the content-bundle module's reference-counted loads, releases and
/// asset look-ups. The module is looked up at each call, so the order in which the boot scene wakes does not matter;
/// without one, every load answers that it holds nothing.
/// </summary>
public sealed class ControllerMenuBundles : IMenuBundles
{
    private readonly Runtime _runtime;

    public ControllerMenuBundles(Runtime runtime) => _runtime = runtime;

    private static BundleController? Controller => BundleController.Instance;

    public void Load(string bundle, Action<bool> done)
    {
        var controller = Controller;
        if (controller == null || controller.IsDestroyed || controller.GetBundle(bundle) == null)
        {
            if (!string.IsNullOrEmpty(bundle)) EngineLog.Warning($"Menus asked for the bundle '{bundle}', which this device does not have.");
            Answer(done, false);
            return;
        }
        // On failure the load has already given back the reference it took.
        controller.LoadBundle(bundle, () => Answer(done, true), () => Answer(done, false));
    }

    public void LoadAllAssets(string bundle, Action<bool> done)
    {
        var controller = Controller;
        if (controller == null || controller.IsDestroyed || controller.GetBundle(bundle) is not { } found)
        {
            Answer(done, false);
            return;
        }
        var routine = controller.StartRoutine(controller.LoadAssetsFromBundle(bundle));
        controller.StartRoutine(AfterRoutine(routine, () => Answer(done, found.IsLoaded)));
    }

    private static System.Collections.IEnumerator AfterRoutine(Routine routine, Action then)
    {
        while (!routine.IsDone) yield return null;
        then();
    }

    public void Release(string bundle) => Controller?.UnloadBundle(bundle);

    public T? GetAsset<T>(string asset) where T : class =>
        string.IsNullOrEmpty(asset) ? null : BundleController.GetAsset<T>(asset);

    // Menus are told on a later frame, never inside their own call.
    private void Answer(Action<bool> done, bool ok) => _runtime.Dispatcher.Post(() => done(ok));
}
