using System.Globalization;
using System.Runtime.CompilerServices;
using Tarnwick.Engine;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit;

// What the rig offers the screens: lively read-outs, its edit-mode overlay, the configurator, and the list of
// enabled rigs that interior mode switches through.
public partial class Rig
{
    public const string TermUnitKwh = "Units/kWh";

    /// <summary>How far a read-out jitters around the exact value.</summary>
    public const float DisplayJitter = 0.02f;

    private RigTool? _tools;

    private sealed class EnabledRigs { public readonly List<Rig> List = new(); }
    private static readonly ConditionalWeakTable<Runtime, EnabledRigs> EnabledByRuntime = new();

    /// <summary>The rig's edit-mode overlay.</summary>
    public RigTool? Tools => _tools is { IsDestroyed: false } t ? t : _tools = GetComponentInChildren<RigTool>(includeInactive: true);

    /// <summary>Every enabled rig of the current game world.</summary>
    public static IReadOnlyList<Rig> Rigs => Runtime.HasCurrent ? GetRigs(Runtime.Current) : Array.Empty<Rig>();

    /// <summary>Every enabled rig of the game world.</summary>
    public static IReadOnlyList<Rig> GetRigs(Runtime runtime) => EnabledByRuntime.GetOrCreateValue(runtime).List;

    // The list the rig is in, so joining does not search a farm's whole list for it.
    private EnabledRigs? _joined;

    private void JoinRigs()
    {
        var rigs = EnabledByRuntime.GetOrCreateValue(GameObject.Runtime);
        if (ReferenceEquals(_joined, rigs)) return;
        rigs.List.Add(this);
        _joined = rigs;
    }

    private void LeaveRigs()
    {
        EnabledByRuntime.GetOrCreateValue(GameObject.Runtime).List.Remove(this);
        _joined = null;
    }

    /// <summary>"-" while the rig does not run, else its draw in kW with three decimals, jittering a little.</summary>
    public string DisplayConsumption()
    {
        if (!IsMining) return "-";
        var value = Library.GetRandomized(Consumption, Consumption * DisplayJitter);
        return string.Format(CultureInfo.InvariantCulture, "{0:F3} {1}", value, Library.GetTranslation(TermUnitKwh));
    }

    /// <summary>Opens the configurator for this rig; bound to the rig's tool.</summary>
    public void Configurate()
    {
        if (UIManager.Instance?.Configuration is IConfigurationScreen screen) screen.Show(this);
        else Debugger.Log("Rig " + UniqueId + ": no configurator to open.");
    }

    /// <summary>Takes every part out and builds the demo rig anew.</summary>
    public void RebuildDemo()
    {
        Remove(GetSlot<Slot.Case>());
        DemoBuild();
    }
}
