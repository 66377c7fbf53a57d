using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Game.Unit;

namespace Tarnwick.UI;

/// <summary>
/// A configurator row that keeps showing the rig's draw while it is visible, at random moments under a second
/// apart so that several rows do not tick together.
/// </summary>
public abstract class RigReadoutSpecification : Behaviour
{
    private IRigConfigurator? _root;
    private Routine? _routine;

    /// <summary>The label the reading goes to.</summary>
    protected abstract UILabel? Label { get; }

    protected IRigConfigurator? Root => _root;

    protected override void Awake() => _root = GameObject.GetComponentInParent<IRigConfigurator>(includeInactive: true);

    protected override void OnEnable()
    {
        base.OnEnable();
        _routine = StartRoutine(Readout());
    }

    protected override void OnDisable()
    {
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
        base.OnDisable();
    }

    private IEnumerator Readout()
    {
        while (true)
        {
            var label = Label;
            if (label != null && _root?.Rig is { IsDestroyed: false } rig) label.Text = Read(rig);
            yield return new WaitForSeconds(GameRandom.Range(0f, 1f));
        }
    }

    /// <summary>The text the label shows for the rig.</summary>
    protected virtual string Read(Rig rig) => rig.DisplayConsumption();
}
