using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Configurator;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>
/// The configurator's equip step for the frame, as the configurator template ships it, played by taps on a rented
/// office's empty rig: what it asks for follows the part panel (store offer, on its way, owned).
/// </summary>
public sealed class EquipPhaseTests
{
    private const string Frame = "rack_stackframe_mini";

    private sealed class Fixture : IDisposable
    {
        public readonly ManualClock Clock = new(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
        public readonly BusinessCentreWorld World;
        public readonly ConfiguratorPlay Play;
        public readonly TutorialPlayer Player;
        public readonly TutorialEquipPhase Phase;
        public readonly List<ItemStateEnum> States = new();

        public Fixture(bool ownFrame)
        {
            World = new BusinessCentreWorld(clock: Clock);
            Play = new ConfiguratorPlay(World);
            Player = new TutorialPlayer(World);
            if (ownFrame) World.Give(Frame);
            Play.OpenEmptyRig();
            Phase = Play.Menu.GetComponentsInChildren<TutorialEquipPhase>(includeInactive: true).Single(p => p.Name == "EquipCase");
        }

        public DetailPreviewMenu Panel => (DetailPreviewMenu)Play.Picker._previewMenu!;

        /// <summary>Plays until the condition holds: taps what is pointed at, lets time pass otherwise.</summary>
        public bool PlayUntil(Func<bool> done, int steps = 400)
        {
            for (var i = 0; i < steps && !done(); i++)
            {
                Note();
                if (Player.Act()) continue;
                Clock.Advance(TimeSpan.FromSeconds(1));
                World.Host.StepSeconds(0.25);
                World.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
            }
            Note();
            return done();
        }

        private void Note()
        {
            var state = Play.Picker.IsOpen && Panel.IsOpen ? Panel.State : ItemStateEnum.None;
            if (state != ItemStateEnum.None && (States.Count == 0 || States[^1] != state)) States.Add(state);
        }

        public void Dispose()
        {
            World.Runtime.Shutdown();
            World.Dispose();
        }
    }

    private sealed class NoDeliveryTime : IDeliveryMultiplierSource
    {
        public float DeliveryMultiplier => 0f;
    }

    public static TheoryData<bool, bool, ItemStateEnum[], string[]> Runs => new()
    {
        // owned frame, delivered at once, panel states seen, sub-steps started
        { false, false, new[] { ItemStateEnum.Preview, ItemStateEnum.Delivery, ItemStateEnum.Normal },
          new[] { "SlotMessage", "SlotAction", "SelectionMessage", "SelectionAction", "BuyAction", "DeliveryMessage", "DeliveryAction", "EquipMessage", "EquipAction" } },
        { false, true, new[] { ItemStateEnum.Preview, ItemStateEnum.Normal },
          new[] { "SlotMessage", "SlotAction", "SelectionMessage", "SelectionAction", "BuyAction", "EquipMessage", "EquipAction" } },
        { true, false, new[] { ItemStateEnum.Normal },
          new[] { "SlotMessage", "SlotAction", "SelectionMessage", "SelectionAction", "EquipMessage", "EquipAction" } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_step_follows_the_part_from_the_store_through_its_delivery_into_the_rig(bool ownFrame, bool instant, ItemStateEnum[] states, string[] started)
    {
        using var f = new Fixture(ownFrame);
        if (instant) f.World.Runtime.Services.Set<IDeliveryMultiplierSource>(new NoDeliveryTime());
        var cash = f.World.Inventory.GameCurrency;
        f.Phase.Init();
        Assert.False(f.Phase.IsCompleted);

        Assert.True(f.PlayUntil(() => f.Phase.IsCompleted), "the frame never went in");

        Assert.Equal(states, f.States);
        var subSteps = f.Phase.GetComponentsInChildren<BaseTutorialPhase>(includeInactive: true).Where(p => p != f.Phase).ToList();
        Assert.Equal(started, subSteps.Where(p => p.IsInit).Select(p => p.GameObject.Name));
        Assert.All(subSteps.Where(p => p.IsInit), p => Assert.True(p.IsCompleted, p.GameObject.Name + " is still waiting"));
        Assert.Equal(Frame, f.Play.Menu._case!.Case!.ItemId);
        Assert.Equal(ownFrame ? cash : cash - 90, f.World.Inventory.GameCurrency);
        Assert.False(UIManager.Instance!.TutorialMessage!.IsOpen);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<TutorialPointer>(), p => p.IsHighlighted);
    }

    [Fact]
    public void A_frame_already_in_place_leaves_nothing_to_do()
    {
        using var f = new Fixture(ownFrame: true);
        f.World.TapWidget(f.Play.Menu._case!.Case!._button!.GameObject.GetComponent<Widget>()!);
        Assert.True(f.World.Host.StepUntil(() => f.Play.Picker.IsReady, 60));
        f.World.TapWidget(f.Play.Picker.Rows[0]._button!.GameObject.GetComponent<Widget>()!);
        f.World.TapWidget(f.Panel._buyButton!.GameObject.GetComponent<Widget>()!);
        Assert.True(f.Play.Menu._case!.Case!.IsAssigned);

        f.Phase.Init();

        Assert.True(f.Phase.IsCompleted);
        Assert.False(UIManager.Instance!.TutorialMessage!.IsOpen);
        Assert.DoesNotContain(f.Phase.GetComponentsInChildren<BaseTutorialPhase>(includeInactive: true), p => p != f.Phase && p.IsInit);
    }

    public static TheoryData<bool, bool, bool, bool> FasterCases => new()
    {
        // player asks for a faster delivery, then closes that dialog, an unrelated message is up at the arrival,
        // a message box is still open after the step moved on
        { true, false, false, false },  // the faster dialog the step saw is taken away
        { false, false, true, true },   // never asked: the unrelated message stays
        { true, true, true, true },     // asked, closed it, then another message came: that one stays
        { false, false, false, false }, // never asked, nothing up: the step goes on at once
    };

    [Theory]
    [MemberData(nameof(FasterCases))]
    public void At_the_arrival_only_the_faster_delivery_dialog_the_step_saw_is_closed(bool askFaster, bool closeIt, bool unrelated, bool boxOpenAfter)
    {
        using var f = new Fixture(ownFrame: false);
        // A tap on the delivery button ends that step; the faster dialog gets a step of its own.
        f.Phase._deliveryActionPhase!._externalComplete = false;
        var faster = new GameObject("FasterAction");
        faster.Transform.SetParent(f.Phase.Transform, worldPositionStays: false);
        var fasterPhase = faster.AddComponent<TutorialActionPhase>();
        fasterPhase.m_disableDirectAdd = true;
        f.Phase._deliveryFasterPhase = fasterPhase;
        var box = UIManager.Instance!.Message!;

        f.Phase.Init();
        Assert.True(f.PlayUntil(() => f.Phase._deliveryActionPhase.IsInit && f.Panel.State == ItemStateEnum.Delivery && !f.Player.MessageShown));
        if (askFaster)
        {
            f.World.TapWidget(f.Panel._buyButton!.GameObject.GetComponent<Widget>()!);
            Assert.True(f.World.Host.StepUntil(() => box.IsOpen && !box.InProcessing && fasterPhase.IsInit, 60), "the faster dialog did not come up");
            if (closeIt)
            {
                box.Hide();
                Assert.True(f.World.Host.StepUntil(() => !box.IsOpen && !box.InProcessing, 60));
            }
        }
        if (unrelated)
        {
            box.Show("Misc/Warning", "Misc/Simulator", null, null, new ButtonData { TitleTerm = "Misc/Close", IsActive = true }, true, true, true);
            Assert.True(f.World.Host.StepUntil(() => box.IsOpen && !box.InProcessing, 60));
        }

        // The part arrives while the player does nothing.
        for (var i = 0; i < 300 && f.Panel.State != ItemStateEnum.Normal; i++)
        {
            f.Clock.Advance(TimeSpan.FromSeconds(1));
            f.World.Host.StepSeconds(0.25);
        }
        Assert.True(f.World.Host.StepUntil(() => f.Phase._equipMessagePhase!.IsInit, 120), "the step did not go on to the install");
        f.World.Host.StepSeconds(1);
        Assert.Equal(boxOpenAfter, box.IsOpen);
        Assert.Equal(askFaster, fasterPhase.IsCompleted);
    }
}
