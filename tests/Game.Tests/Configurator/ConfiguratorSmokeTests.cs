/*
 * Opens the configurator on a rig with the basic parts and checks that its atlas is loaded and the
 * basic widget is unlocked.
 */
using Tarnwick.Game.Tests.Rigs;

namespace Tarnwick.Game.Tests.Configurator;

public class ConfiguratorSmokeTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;
    public ConfiguratorSmokeTests(RigContent content) => _content = content;

    [Fact]
    public void Opens()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig(RigWorld.Basics);
        w.Open(rig);
        Assert.NotNull(w.Menu.Atlas);
        Assert.False(w.Basic.IsLocked);
    }
}
