using System.Text.Json.Nodes;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.Unit;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>
/// The shipped content with a few extra catalog parts whose figures the rules single out (a board without socket
/// or draw, a six-card case, parts without a picture). Copied once per test class.
/// </summary>
public sealed class RigContent : IDisposable
{
    public const string Extra = """
        [
          { "ItemId": "rack_test_6", "ItemClass": "Rack", "DisplayName": "Six-card case", "VirtualCurrencyPrices": { "GC": 10 },
            "CustomData": { "gpuCount": "6", "psuCount": "2", "attachment": "[{\"slot\":\"\",\"attachment\":\"shelves-1\"}]" } },
          { "ItemId": "rack_test_12", "ItemClass": "Rack", "DisplayName": "Twelve-card case", "VirtualCurrencyPrices": { "GC": 10 },
            "CustomData": { "gpuCount": "12", "psuCount": "4", "attachment": "[{\"slot\":\"\",\"attachment\":\"shelves-2\"}]" } },
          { "ItemId": "mb_test_plain", "ItemClass": "Motherboard", "DisplayName": "Plain board", "VirtualCurrencyPrices": { "GC": 10 },
            "CustomData": { "gpuCount": "4", "lifetime": "1440", "attachment": "[{\"slot\":\"motherboard\",\"attachment\":\"part-motherboard\"}]" } },
          { "ItemId": "cpu_test_300", "ItemClass": "CPU", "DisplayName": "Socketless processor", "VirtualCurrencyPrices": { "GC": 10 },
            "CustomData": { "reference": "INTEL_CORE_I3_4130", "consumption": "300", "lifetime": "1440", "attachment": "[{\"slot\":\"cpu\",\"attachment\":\"part-cpu\"}]" } },
          { "ItemId": "storage_test_5", "ItemClass": "Storage", "DisplayName": "Five-watt drive", "VirtualCurrencyPrices": { "GC": 10 },
            "CustomData": { "consumption": "5", "lifetime": "1440", "attachment": "[{\"slot\":\"storage\",\"attachment\":\"part-storage\"}]" } },
          { "ItemId": "storage_test_50", "ItemClass": "Storage", "DisplayName": "Fifty-watt drive", "VirtualCurrencyPrices": { "GC": 10 },
            "CustomData": { "consumption": "50", "lifetime": "1440", "attachment": "[{\"slot\":\"storage\",\"attachment\":\"part-storage\"}]" } },
          { "ItemId": "gpu_test_unseen", "ItemClass": "GPU", "DisplayName": "Card without a picture", "VirtualCurrencyPrices": { "GC": 10 },
            "CustomData": { "reference": "RX580", "consumption": "150", "lifetime": "1440" } }
        ]
        """;

    public RigContent()
    {
        TestHost.CopyFolder(GameSetup.DefaultContentDirectory, Root);
        var path = Path.Combine(Root, "backend", "catalog.json");
        var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var items = doc["Catalog"]!.AsArray();
        foreach (var item in JsonNode.Parse(Extra)!.AsArray().ToArray()) items.Add(item!.DeepClone());
        File.WriteAllText(path, doc.ToJsonString());
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-rig-tests", Guid.NewGuid().ToString("N"));

    public void Dispose() => BootWorld.DeleteFolder(Root);
}

/// <summary>The room a rig stands in, as far as the rig sees it.</summary>
internal sealed class TestRoom : Behaviour, IRigRoom
{
    public string UniqueId => "Flat-test";
    public double Counter { get; set; }
    public bool Debt { get; set; }
    public bool IsHaveDebt() => Debt;
    public List<(string Key, string Json)> Saved { get; } = new();
    public void SaveRig(string key, RigProperties rig) => Saved.Add((key, Tarnwick.Utils.Library.ToJson(rig)));
}

/// <summary>The rig's picture: what each skeleton slot shows and what was played last.</summary>
internal sealed class TestRigView : Component, IRigView
{
    public Dictionary<string, string?> Attachments { get; } = new();
    public List<(string Animation, bool Loop)> Played { get; } = new();
    public bool Hidden { get; private set; } = true;
    public void SetAttachment(string slot, string? attachment) => Attachments[slot] = attachment;
    public void PlayAnimation(string animation, bool loop) { Played.Add((animation, loop)); Hidden = false; }
    public void Hide() => Hidden = true;
    public IEnumerable<string> Shown => Attachments.Where(a => a.Value != null).Select(a => a.Key + "=" + a.Value);
}

/// <summary>
/// The real game booted from "Bootstrap" to data ready on the rig content: the shipped catalog in the store, the
/// real inventory, the profit database over the shipped rates and the game manager's multipliers. Rigs are made
/// in a test room and filled with owned items given to the inventory.
/// </summary>
internal sealed class RigWorld : IDisposable
{
    private int _nextId;

    public RigWorld(RigContent content, ManualClock? clock = null)
    {
        Boot = new BootWorld(contentFolder: content.Root, clock: clock);
        Boot.BootUntilReady();
        Assert.NotNull(Inventory);
        Assert.NotEmpty(Store.Catalog);
    }

    public BootWorld Boot { get; }
    public Runtime Runtime => Boot.Runtime;
    public HeadlessHost Host => Boot.Host;
    public InventoryController Inventory => Boot.Accounts.GetCloudData<InventoryController>()!;
    public Tarnwick.Data.Store.StoreController Store => Boot.Accounts.GetCloudData<Tarnwick.Data.Store.StoreController>()!;
    public GameManager Game => GameManager.Current!;
    public ProfitDatabase Profit => ProfitDatabase.Instance!;

    /// <summary>A new owned, delivered instance of the catalog item.</summary>
    public ItemInstance Give(string itemId, float? operationalTime = null)
    {
        var preview = Store.GetItemPreview(itemId) ?? throw new ArgumentException("not in the catalog: " + itemId);
        var item = new ItemInstance
        {
            ItemId = itemId,
            ItemClass = preview.ItemClass,
            ItemInstanceId = "R" + (++_nextId).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        if (operationalTime is { } t) item.SetCustomData(ItemAttributeEnum.operationalTime, t);
        Inventory.AddItem(item);
        return item;
    }

    /// <summary>A rig with an id, a picture and (unless told otherwise) a room.</summary>
    public (Rig Rig, TestRoom? Room, TestRigView View) NewRig(bool withRoom = true, string id = "rig-1")
    {
        TestRoom? room = null;
        var go = new GameObject("Rig " + id);
        if (withRoom)
        {
            var roomObject = new GameObject("Room");
            room = roomObject.AddComponent<TestRoom>();
            go.Transform.SetParent(roomObject.Transform);
        }
        go.SetActive(false);
        go.AddComponent<Tarnwick.Utils.UniqueId>().uniqueId = id;
        var view = go.AddComponent<TestRigView>();
        var rig = go.AddComponent<Rig>();
        go.SetActive(true);
        return (rig, room, view);
    }

    /// <summary>Adds the parts at index 0 (cards and risers at their own indexes), asserting each is accepted.</summary>
    public void Install(Rig rig, params string[] itemIds)
    {
        foreach (var id in itemIds) Assert.NotNull(rig.Add(Give(id), 0));
    }

    /// <summary>The parts every rig needs, on the starter case and board (one card place left free for tests).</summary>
    public static readonly string[] Basics =
    {
        "rack_stackframe_mini", "mb_basalt_q4_micro", "cpu_corvex_c3_413", "cooler_breeze_basic", "ram_quill_4gb",
        "storage_ferro_hdd_500", "psu_forge_a450",
    };

    public List<string> LogLines() => Boot.LogLines();

    public void ClearLog()
    {
        lock (Boot.Log) Boot.Log.Clear();
    }

    public void Dispose() => Boot.Dispose();
}
