/*
 * An icon is reached in two steps: data gives a sprite name, then the loaded atlases are searched
 * for it. For items the name comes from the catalog, for currencies from the settings model, so
 * the test sets up a synchronised store, two atlases and a model manager before it asks. A missing
 * link in either step gives null.
 */
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Economy;

using Currency = Tarnwick.Data.Inventory.Currency;

/// <summary>Icons are found by the sprite names the data gives, in whichever loaded atlas holds them.</summary>
public class IconTests
{
    [Fact]
    public void Item_and_currency_icons_come_from_any_loaded_atlas_by_name()
    {
        using var world = new EconomyWorld();
        world.Login();
        Assert.True(world.Sync(world.Store));
        var atlases = new AtlasLibrary();
        atlases.Add(SpriteAtlas.Load("UIConfiguratorAtlas", Tarnwick.Tests.Shared.TestPng.Solid(64, 64), """{"sprites":[{"name":"icon-token","x":0,"y":0,"w":8,"h":8}]}"""));
        atlases.Add(SpriteAtlas.Load("Parts", Tarnwick.Tests.Shared.TestPng.Solid(64, 64), """{"sprites":[{"name":"gpu-a-128","x":0,"y":0,"w":8,"h":8}]}"""));
        world.Runtime.Services.Set(atlases);
        // The object stays inactive until the settings child has its data, so the manager wakes
        // with the currency icon names already in place.
        var models = new GameObject("ModelManager");
        models.SetActive(false);
        var settings = new GameObject("Settings");
        settings.Transform.SetParent(models.Transform);
        settings.AddComponent<SettingsModel>().Data = new SettingsDataTemplate { Currency = new() { ["EC"] = "icon-token" } };
        models.AddComponent<ModelManager>();
        models.SetActive(true);

        var gpu = world.Store.GetItemPreview("gpu_a")!;
        // The catalog names the icon gpu-a and the medium size adds -128, which matches the sprite
        // in the Parts atlas. No sprite is loaded under the default size's name, hence the null
        // below.
        Assert.Equal("gpu-a-128", gpu.GetIconFromBundle(IconSizeEnum.Medium)?.Name);
        Assert.Null(gpu.GetIconFromBundle(IconSizeEnum.Default));
        // This instance has no custom data of its own, so its icon is found through the catalog
        // entry with the same ItemId.
        Assert.Equal("gpu-a-128", EconomyWorld.Instance("gpu_a").GetIconFromBundle(IconSizeEnum.Medium)?.Name);
        Assert.Null(EconomyWorld.Instance("not_in_catalog").GetIconFromBundle(IconSizeEnum.Medium));

        // The rack costs both GC and EC and shows the EC icon; gpu_a costs GC only, for which the
        // settings hold no icon.
        Assert.Equal("icon-token", world.Store.GetItemPreview("token_rack")!.GetCurrentCurrencyIcon()?.Name);
        Assert.Null(gpu.GetCurrentCurrencyIcon());
        Assert.Equal("icon-token", new Currency { Name = "EC" }.GetIcon()?.Name);
        Assert.Equal("", new Currency { Name = "GC" }.GetSimpleIcon());
        Assert.Null(new Currency { Name = "GC" }.GetIcon());
    }
}
