using Tarnwick.Engine;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.Game.Unit;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Configurator;

/// <summary>
/// The real game booted to data ready (store, inventory, profit tables) with the shipped configurator screen of the
/// registry and the real message box; rigs stand in a test room.
/// </summary>
internal sealed class ConfiguratorWorld : IDisposable
{
    public ConfiguratorWorld(RigContent content, ManualClock? clock = null)
    {
        Rigs = new RigWorld(content, clock);
        Assert.NotNull(Menu);
    }

    public RigWorld Rigs { get; }
    public HeadlessHost Host => Rigs.Host;
    public ConfigurationMenu Menu => (ConfigurationMenu)UIManager.Instance!.Configuration!;
    public MessageMenu Box => UIManager.Instance!.Message!;
    public SidebarDetailMenu Picker => Menu.DetailMenu!;
    public CaseWidget Case => Widget<CaseWidget>();
    public BasicWidget Basic => Widget<BasicWidget>();
    public GPUWidget Cards => Widget<GPUWidget>();
    public PowerWidget Power => Widget<PowerWidget>();
    public DetailPreviewMenu Part => (DetailPreviewMenu)Picker._previewMenu!;

    public T Widget<T>() where T : ConfigurationWidget => Menu.Widgets.OfType<T>().Single();

    /// <summary>A rig in a room with the parts installed (cards and risers at 1, 2 …, supplies from 1).</summary>
    public (Rig Rig, TestRoom Room) NewRig(params string[] parts)
    {
        var (rig, room, _) = Rigs.NewRig();
        int card = 0, riser = 0, supply = 0;
        foreach (var id in parts)
        {
            var index = id.StartsWith("gpu_", StringComparison.Ordinal) ? ++card
                : id.StartsWith("riser_", StringComparison.Ordinal) ? ++riser
                : id.StartsWith("psu_", StringComparison.Ordinal) ? ++supply : 0;
            Assert.NotNull(rig.Add(Rigs.Give(id), index));
        }
        return (rig, room!);
    }

    public void Open(Rig rig)
    {
        Menu.Show(rig);
        Assert.True(Host.StepUntil(() => Menu.IsOpen && !Menu.InProcessing, 60), "the configurator did not open");
    }

    /// <summary>Asks the configurator to close, as its close button does, and lets the frames run.</summary>
    public void RequestClose()
    {
        Menu._closeButton!.OnClick.Invoke();
        Host.StepFrames(15);
    }

    /// <summary>The player taps the view and the picker opens on it, its rows laid out.</summary>
    public void OpenPicker(SlotView view)
    {
        view._button!.OnClick.Invoke();
        Assert.True(Host.StepUntil(() => Picker.IsReady && ReferenceEquals(Picker.SlotView, view), 60), "the picker did not get ready");
    }

    /// <summary>Installs an owned part the way the player does: the view, the part's row, the install button.</summary>
    public void InstallFromPicker(SlotView view, string itemInstanceId)
    {
        OpenPicker(view);
        var row = Picker.Rows.Single(r => r.ItemInstance?.ItemInstanceId == itemInstanceId);
        row._button!.OnClick.Invoke();
        Host.Step();
        Assert.True(Part.IsOpen, "the part panel shows the chosen part");
        Part._buyButton!.OnClick.Invoke();
        Host.Step();
    }

    public bool BoxOpen => Box.IsShowingAny;

    /// <summary>The texts of the box in front (the shared one or its newest copy).</summary>
    public (string Title, string Text) Front()
    {
        var front = Box.Copies.LastOrDefault(c => !c.IsDestroyed && c.IsOpen) ?? Box;
        return (front._titleLabel!.Text, front._contentLabel!.Text);
    }

    /// <summary>Presses the button of the front box that carries the translated caption.</summary>
    public void Press(string captionTerm)
    {
        var front = Box.Copies.LastOrDefault(c => !c.IsDestroyed && c.IsOpen) ?? Box;
        var caption = Library.GetTranslation(captionTerm);
        var button = new[] { (front._leftButton, front._leftButtonTitle), (front._rightButton, front._rightButtonTitle), (front._centerButton, front._centerButtonLabel) }
            .Single(b => b.Item1!.GameObject.ActiveSelf && b.Item2!.Text == caption).Item1!;
        button.OnClick.Invoke();
        Host.StepFrames(15);
    }

    public static string T(string term) => Library.GetTranslation(term);

    public void Dispose() => Rigs.Dispose();
}
