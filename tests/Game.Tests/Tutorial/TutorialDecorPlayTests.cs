using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Interior;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.Game.World;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>
/// The business centre's decoration lesson, played headless on the shipped content by a player who has just rented
/// office 1A (in an earlier session, or just now under the rent lesson): the texts and controls by taps, the first
/// furniture card by one drag into the office, then the cart bought. A restart does not show the lesson again.
/// </summary>
public sealed class TutorialDecorPlayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_rent_lesson_the_decor_lesson_runs_by_taps_and_one_drag_and_ends_with_the_decor_bought(bool rentTaughtBefore)
    {
        var folder = BootWorld.NewFolder();
        var clock = new ManualClock(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
        try
        {
            // The world rents office 1A at once, as the rent lesson has the player do.
            using (var w = new InteriorWorld(rentTaught: rentTaughtBefore, decorTaught: false, dataFolder: folder, clock: clock))
            {
                var controller = TutorialPlayer.Controller;
                Assert.Equal(rentTaughtBefore ? TutorialKeys.Construction : TutorialKeys.BCRent, TutorialPlayer.Running?.Id);
                var player = new TutorialPlayer(w.Game);
                var cash = Convert.ToInt64(w.Game.Inventory.GameCurrency);
                string? dragged = null;
                var price = 0L;
                var drags = 0;

                for (var step = 0; step < 3000 && !controller.GetState(TutorialKeys.Construction); step++)
                {
                    var running = TutorialPlayer.Running;
                    // The card the lesson points at goes into the office: onto the floor, or the wall if the floor refuses it.
                    if (running?.Id == TutorialKeys.Construction && !player.MessageShown
                        && running.CurrentPhase is TutorialActionPhase { _externalComplete: true } phase
                        && phase.Target?.TargetGO?.GetComponent<InteriorPreview>() is { } card)
                    {
                        dragged = card.ItemId;
                        price = Convert.ToInt64(card.Preview!.VirtualCurrencyPrices["GC"]);
                        foreach (var place in new[] { w.Floor, w.Wall })
                        {
                            drags++;
                            w.Drag(InteriorWorld.Centre(card._iconSprite!), w.Screen(InteriorWorld.On(place, 0.4f)));
                            w.Host.StepFrames(3);
                            if (phase.IsCompleted) break;
                        }
                        Assert.True(phase.IsCompleted, $"{dragged} found no place in the office");
                        continue;
                    }
                    if (player.Act()) continue;
                    w.Host.StepSeconds(0.25);
                    w.Runtime.Dispatcher.WaitForOutsideWork(TimeSpan.FromSeconds(20));
                }

                Assert.True(controller.GetState(TutorialKeys.Construction),
                    $"stuck in {TutorialPlayer.Running?.Id}/{TutorialPlayer.Running?.CurrentPhase?.Name}; tapped {string.Join(", ", player.Tapped)}\n"
                    + string.Join("\n", w.Game.LogLines().TakeLast(40)));
                Assert.True(controller.GetState(TutorialKeys.BCRent));
                Assert.NotNull(dragged);
                Assert.InRange(drags, 1, 2);
                Assert.Equal(["Interior", "Buy"], player.Tapped);
                Assert.Contains(player.Read, t => t.StartsWith("Tap Decor", StringComparison.Ordinal));
                Assert.Contains(player.Read, t => t.StartsWith("Well done!", StringComparison.Ordinal));

                // The order goes through: paid once, and the piece stands in the office as decor of its own.
                Assert.True(w.StepUntil(() => !w.Cart.IsBuying
                    && w.Office.GetComponentsInChildren<PlaceView>(includeInactive: true).Any(p => p.Decorations.Values.Any(d => d.ItemId == dragged)), 1200),
                    "the decor was not bought\n" + string.Join("\n", w.Game.LogLines().TakeLast(40)));
                Assert.Empty(w.Cart.Items);
                Assert.Equal(cash - price, Convert.ToInt64(w.Game.Inventory.GameCurrency));
                Assert.Contains(w.Game.Inventory.Items, i => i.ItemId == dragged);
                w.Runtime.Shutdown();
            }

            // Later: the backend refuses a request signed at the very same moment as one it has seen.
            clock.Advance(TimeSpan.FromMinutes(5));
            using (var again = new InteriorWorld(rentTaught: false, decorTaught: false, dataFolder: folder, clock: clock))
            {
                again.Host.StepSeconds(1);
                Assert.True(TutorialPlayer.Controller.GetState(TutorialKeys.Construction));
                Assert.Null(TutorialPlayer.Running);
                Assert.False(new TutorialPlayer(again.Game).MessageShown);
                again.Runtime.Shutdown();
            }
        }
        finally
        {
            BootWorld.DeleteFolder(folder);
        }
    }
}
