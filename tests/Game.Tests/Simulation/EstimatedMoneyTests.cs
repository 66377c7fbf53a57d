using Tarnwick.Data.Inventory;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Simulation;

/// <summary>The player's mined balances valued in game money at the current rates.</summary>
public class EstimatedMoneyTests
{
    [Fact]
    public void Mined_balances_are_valued_per_coin_with_whole_game_money_each()
    {
        using var world = new ProfitWorld();
        var inventory = new GameObject("Inventory").AddComponent<InventoryController>();
        Assert.Equal(0, inventory.GetEstimatedMoney());

        // DCR is worth exactly its amount; ETH 0.05 x 8192 = 409.6 a coin.
        inventory.AddCryptoCurrency("DCR", 2.5); // 2 (halves go to even)
        inventory.AddCryptoCurrency("ETH", 1);   // 410
        inventory.AddCryptoCurrency("ZZZ", 50);  // no rate: nothing
        Assert.Equal(412, inventory.GetEstimatedMoney());
    }
}
