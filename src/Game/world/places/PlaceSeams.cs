using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;

namespace Tarnwick.Game.World;

/// <summary>
/// The interior-decoration mode as places and decor see it: which of its stores is open, its cart and its
/// remove widget. Registered as a runtime service by that mode; without one, nothing is being decorated.
/// </summary>
public interface IInteriorMenu : IInteriorMode
{
    bool InFurnitureStore { get; }
    bool InCoverStore { get; }

    void AddToCart(ItemPreview item);
    void RemoveFromCart(ItemPreview item);

    /// <summary>Raised with the instances a cart purchase brought.</summary>
    event Action<List<ItemInstance>>? OnBuyEvent;

    /// <summary>Detaches decor of the main tag from every place (<see cref="PlaceView.DetachSimilar"/>).</summary>
    void RemoveSimilar(string? mainTag);

    /// <summary>Starts the hold-to-remove widget over the anchor; onComplete runs when it fills.</summary>
    void StartRemove(Transform anchor, Action onComplete);
    bool IsRemoveOpen { get; }
    void HideRemove();
}

