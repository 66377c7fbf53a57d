using Tarnwick.Game.Unit.Abstract;

namespace Tarnwick.Game.Unit;

// The parts' wear lives in the slots while the rig runs and goes back into the owned items when the game pauses or
// quits, so the time the game is closed starts from it.
public partial class Rig
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ApplyWear();
    }

    // Set once the quit has written this rig's wear: nothing runs between the quit saves and the end, so the rig
    // going away then has nothing new to write (a farm would otherwise save the whole inventory once per rig).
    private bool _wearWrittenAtQuit;

    protected override void OnApplicationQuit()
    {
        ApplyWear();
        _wearWrittenAtQuit = true;
    }

    // A running rig whose scene goes away stops counting and keeps its wear, but stays "on" in its record,
    // so it starts again when its room loads.
    private void LeaveRunningOnDisable()
    {
        if (!IsMining) return;
        StopAllRoutines();
        _runningRoutine = null;
        _miningRoutine = null;
        ChangeRunningCount(-1);
        if (!_wearWrittenAtQuit) ApplyWear();
    }

    /// <summary>Writes every installed part's remaining time into its item and saves the inventory.</summary>
    public void ApplyWear()
    {
        if (_demoMode || _slots.Count == 0) return;
        foreach (var part in GetConstraints<IHasDurability>())
            if (part is Slot.HardwareSlot hardware) hardware.Apply();
        Inventory?.Save();
    }
}
