namespace Tarnwick.Data.Inventory;

// Catalog items and instances carry these values by name, never by number: the numbers may change, the names not.

/// <summary>The class of a catalog item.</summary>
public enum ItemClassEnum
{
    None = -1,
    Rack = 0,
    GPU = 1,
    CPU = 2,
    Storage = 3,
    RAM = 4,
    Motherboard = 5,
    Riser = 6,
    Fan = 7,
    PSU = 8,
    Cooler = 9,
    Powerup = 10,
    Helmet = 11,
    Currency = 12,
    Bonus = 13,
    Treasure = 14,
    Set = 15,
    Interior = 16,
}

/// <summary>Catalog tags; store screens pick their items by one.</summary>
public enum ItemTagsEnum
{
    Equipment = 0,
    Magnet = 1,
    Shield = 2,
    Multipler = 3,
    Powerup = 4,
    ExtraCurrency = 5,
    GameCurrency = 6,
    Potion = 7,
    Treasure = 8,
    Upgradeable = 9,
    Consumable = 10,
    Special = 11,
    Dragon = 12,
    AdReward = 13,
    Bottle = 14,
    Furniture = 15,
    Covering = 16,
}

/// <summary>
/// Keys of catalog attributes and of instance custom data. Only the names are ever stored; a name nothing reads
/// is still a valid key and passes through untouched.
/// </summary>
public enum ItemAttributeEnum
{
    icon = 0,
    bonus = 1,
    duration = 2,
    slot = 3,
    attachment = 4,
    equipment = 5,
    awardIcon = 6,
    awardText = 7,
    profitValue = 8,
    search = 9,
    type = 10,
    storePlateIcon = 11,
    iconSmall = 12,
    maxLevel = 13,
    color = 14,
    requirements = 15,
    position = 16,
    gpuCount = 20,
    psuCount = 21,
    operationalTime = 30,
    reference = 39,
    lifetime = 40,
    consumption = 41,
    power = 43,
    socket = 44,
    cache = 45,
    cores = 46,
    threads = 47,
    frequency = 48,
    hashrate = 49,
    deliveryTime = 50,
    capacity = 60,
    memory = 61,
    prefab = 62,
    sprite = 63,
    attach = 64,
    mem = 100,
    mem_clock = 101,
    core_clock = 102,
}

/// <summary>Pixel size appended to an icon's sprite name; <see cref="Default"/> appends nothing.</summary>
public enum IconSizeEnum
{
    Default = 0,
    ExtraSmall = 32,
    Small = 64,
    Medium = 128,
    Large = 256,
    ExtraLarge = 512,
}

/// <summary>How the part screens show a part.</summary>
public enum ItemStateEnum
{
    None = 0,
    /// <summary>A catalog item the player does not own.</summary>
    Preview = 1,
    /// <summary>Owned, still on its way.</summary>
    Delivery = 2,
    /// <summary>Owned and delivered.</summary>
    Normal = 3,
}

/// <summary>The form factor a power supply's "type" attribute names.</summary>
public enum PsuTypeEnum
{
    atx = 0,
    server = 1,
}
