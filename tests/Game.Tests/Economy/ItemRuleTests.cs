/*
 * Checks the answers an owned item gives by combining its own custom data with the synced store
 * catalog. Each test first builds a world with WithCatalog, because price, lifetime, tags and
 * icons come from the catalog, while the instance brings its id, purchase date and stored texts.
 * Ids such as not_in_catalog exercise the fallbacks. The delivery tests expect exact seconds, so
 * they measure purchase dates from the world's clock and not from real time.
 */
using Tarnwick.Data.Inventory;

namespace Tarnwick.Game.Tests.Economy;

/// <summary>The rules every owned instance answers: delivery countdown, wear and custom data.</summary>
public class ItemRuleTests
{
    /// <summary>A world whose store holds the fixture catalog.</summary>
    private static EconomyWorld WithCatalog(float? deliveryMultiplier = null)
    {
        var world = new EconomyWorld();
        // With null no source is registered, which is a case of its own: the delivery time is then
        // the plain price, 100 seconds for gpu_a.
        if (deliveryMultiplier is { } m) world.Runtime.Services.Set<IDeliveryMultiplierSource>(new FixedDeliveryMultiplier(m));
        world.Login();
        // A failed sync must stop the test here, or known items would be judged by the rules for
        // items outside the catalog.
        Assert.True(world.Sync(world.Store));
        return world;
    }

    /// <summary>
    /// A readable stored time wins over the price: "30" bought 10 seconds ago leaves 20. Without
    /// one, or with text such as "soon", gpu_a takes its price of 100 times 0.5, so 50 seconds, and
    /// 49 seconds after purchase 1 is left. The result stops at zero for negative times, and a
    /// missing purchase date, a missing price or an unknown item counts as delivered.
    /// </summary>
    [Theory]
    // item, stored deliveryTime, bought seconds ago (null: no purchase date), multiplier (null: none registered), seconds left
    [InlineData("gpu_a", "0", 0, 0.5f, 0)]
    [InlineData("gpu_a", null, 0, 0.5f, 50)]
    [InlineData("gpu_a", null, 49, 0.5f, 1)]
    [InlineData("gpu_a", null, 50, 0.5f, 0)]
    [InlineData("gpu_a", null, 0, null, 100)]
    [InlineData("gpu_a", null, null, 0.5f, 0)]
    [InlineData("gpu_a", "30", 10, 0.5f, 20)]
    [InlineData("gpu_a", "30.5", 0, 0.5f, 30.5)]
    [InlineData("gpu_a", "soon", 0, 0.5f, 50)]
    [InlineData("gpu_a", "-5", 0, 0.5f, 0)]
    [InlineData("gift", null, 0, 0.5f, 0)]
    [InlineData("not_in_catalog", null, 0, 0.5f, 0)]
    public void Delivery_runs_from_the_purchase_date_for_the_stored_time_or_the_price_times_the_multiplier(
        string itemId, string? deliveryTime, int? boughtSecondsAgo, float? multiplier, double secondsLeft)
    {
        using var world = WithCatalog(multiplier);
        var purchased = boughtSecondsAgo is { } ago ? world.Clock.UtcNow.AddSeconds(-ago) : (DateTime?)null;
        var item = deliveryTime == null
            ? EconomyWorld.Instance(itemId, purchased)
            : EconomyWorld.Instance(itemId, purchased, ("deliveryTime", deliveryTime));

        Assert.Equal(TimeSpan.FromSeconds(secondsLeft), item.DeliveryTimeLeft());
        // Delivered has to agree with the countdown: true exactly when no time is left, including
        // the moment it reaches zero.
        Assert.Equal(secondsLeft <= 0, item.IsDelivered());
    }

    /// <summary>
    /// The 50 second delivery less the 10 already passed leaves 40. Reading the unspecified date as
    /// local time would shift that by the machine's UTC offset.
    /// </summary>
    [Fact]
    public void A_purchase_date_without_a_kind_counts_as_utc()
    {
        using var world = WithCatalog(0.5f);
        var unspecified = DateTime.SpecifyKind(world.Clock.UtcNow.AddSeconds(-10), DateTimeKind.Unspecified);

        Assert.Equal(TimeSpan.FromSeconds(40), EconomyWorld.Instance("gpu_a", unspecified).DeliveryTimeLeft());
    }

    /// <summary>
    /// A stored number is taken as it is, even below zero, and zero or less means broken. Missing
    /// or unreadable text falls back to the catalog lifetime, 3600 for gpu_a. gpu_nolife has no
    /// lifetime to fall back to, yet a stored "0" still breaks it.
    /// </summary>
    [Theory]
    // item, stored operationalTime, expected operational time (null: unknown wear), broken
    [InlineData("gpu_a", "0", 0f, true)]
    [InlineData("gpu_a", "-5.5", -5.5f, true)]
    [InlineData("gpu_a", "120.5", 120.5f, false)]
    [InlineData("gpu_a", null, 3600f, false)]
    [InlineData("gpu_a", "worn", 3600f, false)]
    [InlineData("gpu_nolife", null, null, false)]
    [InlineData("gpu_nolife", "0", 0f, true)]
    [InlineData("not_in_catalog", null, null, false)]
    public void Wear_is_the_stored_time_else_the_catalog_lifetime_and_unknown_wear_is_never_broken(
        string itemId, string? operationalTime, float? expected, bool broken)
    {
        using var world = WithCatalog();
        var item = operationalTime == null
            ? EconomyWorld.Instance(itemId)
            : EconomyWorld.Instance(itemId, null, ("operationalTime", operationalTime));

        // Unknown wear is reported as float.MinValue. That is below zero too, so IsBroken has to
        // tell it apart from a worn-out item.
        Assert.Equal(expected ?? float.MinValue, item.GetOperationalTime());
        Assert.Equal(broken, item.IsBroken());
    }

    [Fact]
    public void Custom_data_is_written_as_json_under_the_attribute_name_and_unreadable_text_gives_the_default()
    {
        using var world = WithCatalog();
        var item = EconomyWorld.Instance("gpu_a");

        item.SetCustomData(ItemAttributeEnum.operationalTime, 250.5f);
        // The enum and the string overload share one key, so this replaces 250.5 and the
        // dictionary below holds a single operationalTime entry.
        item.SetCustomData("operationalTime", 120);
        item.UpdateDeliveryTime(30);

        Assert.Equal(new Dictionary<string, string> { ["operationalTime"] = "120", ["deliveryTime"] = "30" }, item.CustomData);
        Assert.Equal(120, item.GetCustomData(ItemAttributeEnum.operationalTime, 0));
        Assert.Equal(120f, item.GetOperationalTime());

        // Unreadable JSON gives the caller's default and leaves a log line naming the key. A
        // missing key gives the default as well, and an empty string when the caller passes none.
        item.CustomData!["operationalTime"] = "{broken";
        Assert.Equal(7, item.GetCustomData("operationalTime", 7));
        Assert.Contains(world.LogLines(), l => l.Contains("custom data 'operationalTime' could not be read"));
        Assert.Equal(7, item.GetCustomData("missing", 7));
        Assert.Equal("", item.GetCustomData("missing"));
    }

    [Fact]
    public void Catalog_questions_about_an_instance_fall_back_when_the_item_is_not_in_the_catalog()
    {
        using var world = WithCatalog();
        var potion = EconomyWorld.Instance("potion");
        var set = EconomyWorld.Instance("starter");
        var stranger = EconomyWorld.Instance("not_in_catalog");

        Assert.True(potion.IsConsumable());
        // Being consumable is a matter of the catalog, but consuming also needs remaining uses on
        // the instance, so the answer turns true once one use is set.
        Assert.False(potion.IsCanConsume());
        potion.RemainingUses = 1;
        Assert.True(potion.IsCanConsume());
        Assert.True(set.IsBundle());
        Assert.False(set.IsConsumable());
        Assert.Equal("gpu-a", EconomyWorld.Instance("gpu_a").GetItemIconName());
        // An unknown item answers with empty text, false or null instead of throwing. The
        // notification icon is the one that gives null here, while the item icon gives an empty
        // string.
        Assert.Equal("", stranger.GetAttribute(ItemAttributeEnum.icon));
        Assert.False(stranger.ContainsTag(ItemTagsEnum.Equipment));
        Assert.Null(stranger.GetNotificationIconName(IconSizeEnum.Medium));
        Assert.Equal("", stranger.GetItemIconName());
    }
}
