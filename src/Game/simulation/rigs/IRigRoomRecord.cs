namespace Tarnwick.Game.Unit;

/// <summary>The room as a rig that restores itself from the room's record sees it.</summary>
public interface IRigRoomRecord : IRigRoom
{
    bool IsLoaded { get; }

    /// <summary>Counts the room's loads, so a rig restores itself once for each however it heard of it.</summary>
    int LoadGeneration { get; }

    /// <summary>Raised each time the room has loaded its record and applied its lock state.</summary>
    event Action? OnRoomLoaded;

    /// <summary>The rig's stored state, or a new empty one when there is none.</summary>
    RigProperties LoadRig(string key);

    /// <summary>How long the rigs may be credited for the time the game was closed.</summary>
    TimeSpan PassWorkTime { get; }
}
