namespace Tarnwick.Game.Unit;

/// <summary>What a rig needs of the room it stands in; the room controller implements it.</summary>
public interface IRigRoom
{
    /// <summary>The room's key; rigs are stored in the room's record under their own ids.</summary>
    string UniqueId { get; }

    /// <summary>Electricity used since the last payment, in kWh. Setting it does not save.</summary>
    double Counter { get; set; }

    /// <summary>The rent is overdue: rigs may not run.</summary>
    bool IsHaveDebt();

    /// <summary>Stores the rig's state in the room's record and saves the room.</summary>
    void SaveRig(string key, RigProperties rig);
}
