using Tarnwick.Game.Unit;

namespace Tarnwick.Game.World;

/// <summary>A room's saved record: rent state, the electricity counter, and the state of its rigs and places.</summary>
public class RoomProperties
{
    /// <summary>Which floor the room stood on when the record was made; kept, never acted on.</summary>
    public int Level { get; set; }

    /// <summary>Where the room stood on its floor when the record was made; kept, never acted on.</summary>
    public int Position { get; set; }

    public RoomTypeEnum Type { get; set; }

    /// <summary>Electricity used since the last payment, in kWh.</summary>
    public double Counter { get; set; }

    /// <summary>The next rent payment date (UTC); year 1 until the first one is set.</summary>
    public DateTime PayDate { get; set; }

    public bool IsUnlocked { get; set; }

    public Dictionary<string, RigProperties> Rigs { get; set; } = new();

    public Dictionary<string, PlaceProperties> Places { get; set; } = new();
}
