using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Levels;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.World.Animation;

/// <summary>
/// The business centre's room doors as their scene document binds them, on the shipped content: a locked door blinks
/// when the player walks up to it, and an open door is see-through until it has shut again.
/// </summary>
public sealed class DoorExtensionBindingTests : IDisposable
{
    private readonly string _folder = BootWorld.NewFolder();
    private readonly ManualClock _clock = new(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));

    private static GameObject Player(Runtime runtime, Vector3 at)
    {
        var player = new GameObject("Player", runtime, null) { Tag = "Player" };
        player.Transform.Position = at;
        var body = player.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.3f, 0.5f);
        body.Offset = new Vector2(0, 0.25f);
        return player;
    }

    private static DoorController DoorOf(string roomKey) =>
        GameObject.FindObjectsOfType<RoomController>(includeInactive: true).Single(r => r.UniqueId == roomKey)
            .Transform.Parent!.Find("Door")!.GameObject.GetComponent<DoorController>()!;

    [Fact]
    public void A_locked_door_blinks_at_the_player_and_an_open_door_is_see_through_until_it_shuts()
    {
        using var w = BusinessCentreRunTests.Launch(_folder, _clock);
        var vacant = DoorOf("Office-2A");
        Assert.True(vacant.IsLocked);
        var skeleton = vacant.Skelet!;
        var player = Player(w.Runtime, vacant.Transform.Position);

        // Hidden and shown in turn for the bound 0.6 s, then opaque again; the door stays shut.
        var seen = new HashSet<Color>();
        for (var t = 0f; t < 0.5f; t += 1f / 30) { w.Host.Step(); seen.Add(skeleton.Color); }
        Assert.Contains(Color.Clear, seen);
        Assert.Contains(Color.White, seen);
        w.Host.StepSeconds(0.4);
        Assert.Equal(Color.White, skeleton.Color);
        Assert.Null(vacant.GetExtension<BlinkingExtension>()!.Blinking);
        Assert.Equal(DoorStatesEnum.Closed, vacant.CurrentStateName);

        // A rented office's door opens for the player and is see-through while open.
        var office = GameObject.FindObjectsOfType<RoomController>(includeInactive: true).Single(r => r.UniqueId == "Office-1A");
        office.SetPaymentDate(GameClock.UtcNow.AddDays(2));
        var door = DoorOf("Office-1A");
        Assert.False(door.IsLocked);
        player.Transform.Position = door.Transform.Position;
        w.Host.StepSeconds(0.6);
        Assert.Equal(DoorStatesEnum.Opened, door.CurrentStateName);
        Assert.Equal(Color.FromHex("#FFFFFF8C"), door.Skelet!.Color);
        Assert.True(door.GetExtension<TransparencyExtension>()!.IsEnabled);

        player.Transform.Position = new Vector3(0, -20, 0);
        w.Host.StepSeconds(0.8);
        Assert.Equal(DoorStatesEnum.Closed, door.CurrentStateName);
        Assert.Equal(Color.White, door.Skelet!.Color);
        Assert.False(door.GetExtension<TransparencyExtension>()!.IsEnabled);
    }

    public void Dispose() => BootWorld.DeleteFolder(_folder);
}
