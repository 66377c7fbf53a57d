using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Utils;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.Tests.World;
using Tarnwick.Game.Unit;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.Places;

/// <summary>The interior mode as places see it: which store is open, what is in the cart, the remove widget.</summary>
internal sealed class TestInteriorMenu : IInteriorMenu
{
    public bool InInteriorMode { get; set; } = true;
    public bool InFurnitureStore { get; set; } = true;
    public bool InCoverStore { get; set; }
    public List<string> Cart { get; } = new();
    public event Action<List<ItemInstance>>? OnBuyEvent;
    public int BuyListeners => OnBuyEvent?.GetInvocationList().Length ?? 0;
    public Action? RemoveCompletion { get; private set; }
    public bool IsRemoveOpen { get; private set; }

    public void AddToCart(ItemPreview item) => Cart.Add(item.ItemId);
    public void RemoveFromCart(ItemPreview item) => Cart.Remove(item.ItemId);
    public void Bought(List<ItemInstance> items) => OnBuyEvent?.Invoke(items);
    public void RemoveSimilar(string? mainTag) => PlaceView.DetachSimilarEverywhere(Runtime.Current, mainTag);
    public void StartRemove(Transform anchor, Action onComplete) { IsRemoveOpen = true; RemoveCompletion = onComplete; }
    public void HideRemove() { IsRemoveOpen = false; RemoveCompletion = null; }
}

/// <summary>
/// The real game on the local backend with the player's flat built in code: a wall place 12 wide and a floor place,
/// the world content bundle open for decor templates, a camera for the pointer, and the interior mode's seam.
/// </summary>
internal sealed class PlaceWorld : IDisposable
{
    public PlaceWorld(string? dataFolder = null, bool interior = true, Action<RoomWorld>? beforeRoom = null)
    {
        Rooms = new RoomWorld(dataFolder);
        beforeRoom?.Invoke(Rooms);
        var camera = new GameObject("Camera", Runtime, null);
        camera.AddComponent<Camera2D>().OrthographicSize = 4.5f;
        if (interior) Runtime.Services.Set<IInteriorMenu>(Menu);
        Room = Rooms.CreateRoom(RoomTypeEnum.Flat, "home", lockedView: false, beforeWake: go =>
        {
            Wall = AddPlace(Runtime, go, "wall", PlaceTypeEnum.Wall, new Vector3(0, 1, 0), new Vector2(12, 4));
            Floor = AddPlace(Runtime, go, "floor", PlaceTypeEnum.Floor, new Vector3(0, -3, 0), new Vector2(12, 1));
        }).Controller;
        Host.Step();
    }

    public RoomWorld Rooms { get; }
    public Runtime Runtime => Rooms.Runtime;
    public HeadlessHost Host => Rooms.Boot.Host;
    public TestInteriorMenu Menu { get; } = new();
    public RoomController Room { get; private set; } = null!;
    public PlaceView Wall { get; private set; } = null!;
    public PlaceView Floor { get; private set; } = null!;
    public StoreController Store => Rooms.Store;

    public static readonly Color Surface = new(40, 50, 80);

    /// <summary>A place under the room as a scene holds it: a surface sprite it tints, a tile sprite, a preview icon.</summary>
    public static PlaceView AddPlace(Runtime runtime, GameObject room, string id, PlaceTypeEnum type, Vector3 at, Vector2 size)
    {
        GameObject Child(GameObject parent, string name)
        {
            var c = new GameObject(name, runtime, null);
            c.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return c;
        }
        var go = new GameObject(id + " place", runtime, null) { Tag = "Place" };
        go.Transform.SetParent(room.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.AddComponent<UniqueId>().uniqueId = id;
        go.AddComponent<BoxCollider2D>().Size = size;
        var surface = Child(go, "Surface").AddComponent<SpriteRenderer>();
        surface.Color = Surface;
        var tiles = Child(go, "Tiles").AddComponent<SpriteRenderer>();
        tiles.AtlasName = "TestSurfaces";
        tiles.Enabled = false;
        var icon = Child(go, "Icon").AddComponent<SpriteRenderer>();
        icon.Enabled = false;
        var place = go.AddComponent<PlaceView>();
        place._type = type;
        place._colorRenderers.Add(surface);
        place._tiledRenderers.Add(tiles);
        place._previewIcon = icon;
        return place;
    }

    private GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, Runtime, null);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>A decor as a store drag makes it, wide by one unit high, standing at the world point.</summary>
    public DecorView MakeDecor(string itemId, Vector3 at, float width = 1, PlaceTypeEnum attach = PlaceTypeEnum.Floor,
        DecorAnchorTypeEnum anchor = DecorAnchorTypeEnum.None, int order = 4, bool cannotFlip = false, Vector3 part = default)
    {
        var go = new GameObject(itemId, Runtime, null) { Tag = DecorView.DecorTag };
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<SpriteRenderer>().SortingOrder = order;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1);
        var partObject = Child(go, "Part");
        partObject.Transform.LocalPosition = part;
        var icon = Child(go, "Preview Icon").AddComponent<SpriteRenderer>();
        var decor = go.AddComponent<DecorView>();
        decor._attachType = attach;
        decor._anchor = anchor;
        decor._cannotFlip = cannotFlip;
        decor._previewIcon = icon;
        decor._parts.Add(partObject.AddComponent<SpriteRenderer>());
        decor.ItemId = itemId;
        decor.MainTag = Store.GetItemPreview(itemId)?.Tags?.FirstOrDefault();
        go.SetActive(true);
        return decor;
    }

    /// <summary>An owned, delivered decor placed on the place at the world point.</summary>
    public (DecorView Decor, ItemInstance Item) Placed(PlaceView place, string itemId, Vector3 at, float width = 1, int order = 4)
    {
        var item = Rooms.Give(itemId);
        var decor = MakeDecor(itemId, at, width, place.Type, order: order);
        place.Attach(item, decor);
        return (decor, item);
    }

    public Vector2 Screen(Vector3 world) => UITools.WorldToScreen(world);

    /// <summary>Uses a copy of a real atlas image under a test index, so surface sprites can be named freely.</summary>
    public void AddSurfaceAtlas(params string[] names)
    {
        var png = File.ReadAllBytes(Path.Combine(MenuWorld.RepoRoot, "content", "atlases", "WorldDecor.png"));
        var index = "{\"sprites\":[" + string.Join(",", names.Select(n => $"{{\"name\":\"{n}\",\"x\":0,\"y\":0,\"w\":8,\"h\":8}}")) + "]}";
        Runtime.Services.Get<AtlasLibrary>()!.Add(SpriteAtlas.Load("TestSurfaces", png, index));
    }

    /// <summary>The room's record on disk, as written.</summary>
    public string? RecordOnDisk() => Rooms.RecordOnDisk("Flat-home");

    public void Dispose() => Rooms.Dispose();
}
