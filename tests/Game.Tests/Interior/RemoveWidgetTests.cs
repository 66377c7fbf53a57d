using Tarnwick.Engine;
using Tarnwick.Game.World;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Interior;

/// <summary>The ring that fills over a held decor preview: full, it takes the decor away; let go earlier, nothing goes.</summary>
public sealed class RemoveWidgetTests
{
    [Theory]
    [InlineData(3.0, true)]
    [InlineData(1.6, false)]
    public void Holding_a_preview_until_the_ring_fills_removes_it_once_and_letting_go_earlier_keeps_it(double heldSeconds, bool removed)
    {
        using var w = new InteriorWorld();
        w.Open();
        w.DragFurniture("decor_plant_fern", InteriorWorld.On(w.Floor, 0.3f));
        var plant = Assert.Single(w.Floor.Previews);
        var ring = w.Menu.RemoveWidget!;
        var closes = 0;
        ring.OnCloseEvent += () => closes++;

        var feet = plant.Collider!.Bounds.Center;
        var at = w.Screen(new System.Numerics.Vector3(feet.X, feet.Y, 0));
        w.Input.MoveTo(at);
        w.Host.Step();
        w.Input.Press(at);
        w.Host.StepSeconds(heldSeconds);
        if (!removed)
        {
            Assert.True(ring.IsOpen);
            Assert.InRange(ring.FillAmount, 0.01f, 0.99f);
        }
        w.Input.Release();
        w.Host.StepFrames(5);

        Assert.False(ring.IsOpen);
        Assert.Equal(1, closes);
        Assert.Equal(0f, ring.FillAmount);
        Assert.Equal(removed, plant.GameObject.IsDestroyed);
        if (removed)
        {
            Assert.Empty(w.Floor.Previews);
            Assert.Empty(w.Cart.Items);
        }
        // Let go early, the press ends as a tap on the preview, which the place answers by buying it at once.
    }
}
