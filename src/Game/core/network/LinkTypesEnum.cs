namespace Tarnwick.Network;

/// <summary>How the player's backend account is reached from this device; stored on the device as its number.</summary>
public enum LinkTypesEnum
{
    /// <summary>No stored link type: the player is not registered on this device.</summary>
    None = -1,
    PlayFab = 0,
    Facebook = 1,
    GooglePlay = 2,
    Steam = 3,
    Kongregate = 4,
    Custom = 5,
    iOS = 6,
    Android = 7,
    GameCenter = 8,
    Xbox = 9,
    PSN = 10,
}
