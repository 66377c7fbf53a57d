using Tarnwick.Engine;
using Tarnwick.Game.Unit;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Hud;

/// <summary>Takes the configurator's place in the registry until the screen exists: a menu that keeps the rigs it was shown for.</summary>
internal sealed class ConfiguratorProbe : Menu, IConfigurationScreen
{
    public List<Rig> Shown { get; } = new();
    public int Hides { get; private set; }

    public bool InEditMode => IsOpen;

    public void Show(Rig rig)
    {
        Shown.Add(rig);
        Show();
    }

    public override void Hide()
    {
        Hides++;
        base.Hide();
    }

    public static ConfiguratorProbe Install()
    {
        var go = new GameObject("Configurator Probe");
        var probe = go.AddComponent<ConfiguratorProbe>();
        UIManager.Instance!._configuration = probe;
        return probe;
    }

    public static void Remove()
    {
        if (Runtime.HasCurrent && UIManager.Instance is { } ui) ui._configuration = null;
    }
}
