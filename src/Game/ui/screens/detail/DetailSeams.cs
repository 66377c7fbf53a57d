using Tarnwick.Backend.Models;
using Tarnwick.Engine;
using Tarnwick.Game.Unit;

namespace Tarnwick.UI;

/// <summary>The part position the detail panel serves: whether it holds a part, which one, and taking one in or out.</summary>
public interface IPartSlotView
{
    /// <summary>A part is installed in this position.</summary>
    bool IsAssigned { get; }

    /// <summary>The installed part's instance id; "" for none.</summary>
    string ItemInstanceId { get; }

    /// <summary>Puts the item into the position (none takes the part out); the configurator changes the rig.</summary>
    void Insert(ItemInstance? item);
}

/// <summary>What the part screens read from the rig configurator they live in.</summary>
public interface IRigConfigurator
{
    /// <summary>The rig being configured; none while closed.</summary>
    Rig? Rig { get; }

    /// <summary>The configurator's sprite atlas while it is open.</summary>
    SpriteAtlas? Atlas { get; }

    /// <summary>The part picker the detail panel sits in.</summary>
    Menu? DetailMenu { get; }

    /// <summary>The mining-currency picker.</summary>
    CryptocurrencyMenu? CryptocurrencyMenu { get; }
}

/// <summary>The delivery screen's offer to speed a parcel up; complete runs once it was taken.</summary>
public interface IFasterDelivery
{
    void GetFaster(ItemInstance item, Action? complete = null);
}

/// <summary>Finds who speeds deliveries up: a service registered for it, else the shared delivery screen.</summary>
public static class FasterDelivery
{
    public static IFasterDelivery? Find(Runtime runtime) =>
        runtime.Services.Get<IFasterDelivery>() ?? UIManager.Instance?.Delivery;
}
