/*
 * Checks the tutorial's task window against a rig that really gains and loses graphics cards. Each
 * test builds its own world with the tutorial room unfinished, finds the window in the scene and
 * compares the count label, the player's cash, the saved grant flag and the completion state. The
 * rig must be filled before the window opens when the opening count matters; later changes reach
 * the label only while it is open. The grant flag ties the tests together: it is set when the
 * bonus is paid, and once set it stops a second payment and keeps the window shut.
 */
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>
/// The task window of the tutorial room as the game builds it from its template: the card count against the goal,
/// the one-time bonus and its saved flag, and the tutorial it completes.
/// </summary>
public sealed class TaskMenuTests
{
    private const string Card = "gpu_nexa_wren_75";

    /// <summary>
    /// The search includes inactive objects because the window is looked up before it has been
    /// opened.
    /// </summary>
    private static TaskMenu Task() => GameObject.FindObjectOfType<TaskMenu>(includeInactive: true)!;

    private static Rig FlatRig() => BusinessCentreWorld.RigOf(BusinessCentreWorld.Room("Flat-home"), "rig-1");

    /// <summary>Opens the window the way the tutorial does: its waiting step starts and shows it.</summary>
    private static TaskMenu Open(BusinessCentreWorld world)
    {
        var task = Task();
        // Starting the wait phase shows the window; the step after it runs until the opening
        // transition is over, so callers get a settled window.
        task._waitPhase!.Init();
        Assert.True(world.Host.StepUntil(() => task.IsOpen && !task.InProcessing, 60), "the task window did not open");
        return task;
    }

    /// <summary>
    /// Reads the saved flag with false as the default, so an account that never stored it counts as
    /// not paid.
    /// </summary>
    private static bool Granted(BusinessCentreWorld world) => world.Boot.Accounts.SecureLoad(TaskMenu.kGrant, false);

    [Theory]
    [InlineData(1, "1/2", false)]
    [InlineData(2, "2/2", true)]
    public void The_window_shows_the_cards_against_the_goal_and_pays_when_it_is_met_on_opening(int cards, string label, bool paid)
    {
        using var world = new BusinessCentreWorld(tutorialRoomDone: false);
        var rig = FlatRig();
        world.Build(rig, Enumerable.Repeat(Card, cards).ToArray());
        // Cash is read after the rig is built and before the window opens, so the difference is
        // the bonus alone.
        var cash = world.Inventory.GameCurrency;

        var task = Open(world);

        Assert.Equal(label, task._countLabel!.Text);
        Assert.Equal(cash + (paid ? task._grantCount : 0), world.Inventory.GameCurrency);
        Assert.Equal(paid, Granted(world));
        Assert.Equal(paid, task._waitPhase!.IsCompleted);
    }

    [Fact]
    public void The_second_card_pays_the_bonus_once_and_taking_it_out_and_back_in_pays_nothing_more()
    {
        using var world = new BusinessCentreWorld(tutorialRoomDone: false);
        var rig = FlatRig();
        world.Build(rig, Card);
        var task = Open(world);
        Assert.Equal("1/2", task._countLabel!.Text);
        var cash = world.Inventory.GameCurrency;

        // No frames are stepped between this and the checks, so the label, the payment and the
        // flag must follow within the call itself.
        var second = rig.Add(world.Give(Card), 2);
        Assert.NotNull(second);
        Assert.Equal("2/2", task._countLabel.Text);
        Assert.Equal(cash + 300, world.Inventory.GameCurrency);
        Assert.True(Granted(world));
        Assert.True(task._waitPhase!.IsCompleted);

        rig.Remove(second);
        Assert.Equal("1/2", task._countLabel.Text);
        Assert.NotNull(rig.Add(world.Give(Card), 2));
        Assert.Equal("2/2", task._countLabel.Text);
        Assert.Equal(cash + 300, world.Inventory.GameCurrency);

        // Closed, it no longer follows the rig.
        task.Hide();
        Assert.True(world.Host.StepUntil(() => !task.IsOpen && !task.InProcessing, 60));
        // One card is left in the rig now, so a window still listening would show 1/2.
        rig.Remove(rig.GetSlots<GraphicsProcessingUnit>()[^1]);
        Assert.Equal("2/2", task._countLabel.Text);
    }

    [Fact]
    public void Once_the_bonus_was_paid_the_window_stays_shut_and_its_tutorial_counts_as_done()
    {
        using var world = new BusinessCentreWorld(tutorialRoomDone: false);
        // The flag must be saved before the window is shown, since showing it is what has to
        // notice the earlier payment.
        world.Boot.Accounts.SecureSave(TaskMenu.kGrant, true);
        var task = Task();
        var tutorial = task.GetComponent<UITutorial>()!;
        Assert.False(tutorial.IsCompleted);
        var cash = world.Inventory.GameCurrency;

        task.Show();
        // Ten frames leave time for a wrongly started opening to become visible.
        world.Host.StepFrames(10);

        Assert.False(task.IsOpen);
        Assert.True(tutorial.IsCompleted);
        Assert.True(GameManagerTutorial(world).GetState("Task"));
        Assert.Equal(cash, world.Inventory.GameCurrency);
    }

    private static TutorialController GameManagerTutorial(BusinessCentreWorld world) => Tarnwick.Game.Core.GameManager.Current!.Tutorial!;
}
