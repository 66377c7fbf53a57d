using Tarnwick.Engine.Platform;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class DeviceInformationTests : IDisposable
{
    private readonly PlatformWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Reports_the_machine_as_the_phone_the_game_expects_with_an_id_kept_per_install()
    {
        var d = new DeviceInformation(_w.DataFolder, "1.4.2");
        Assert.Equal("Android", d.Platform);
        Assert.Equal("1.4.2", d.ApplicationVersion);
        Assert.True(d.SystemMemoryMB > 0);
        Assert.False(string.IsNullOrWhiteSpace(d.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(d.OperatingSystem));
        Assert.Same(TimeZoneInfo.Local, d.TimeZone);
        Assert.Matches("^[0-9a-f]{32}$", d.DeviceUniqueIdentifier);

        Assert.Equal(d.DeviceUniqueIdentifier, new DeviceInformation(_w.DataFolder, "1.4.2").DeviceUniqueIdentifier);
        Assert.NotEqual(d.DeviceUniqueIdentifier, new DeviceInformation(Path.Combine(_w.Root, "other"), "1.4.2").DeviceUniqueIdentifier);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../../etc/passwd")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void A_damaged_id_file_gets_a_new_id_that_then_stays(string damaged)
    {
        var path = Path.Combine(_w.DataFolder, DeviceInformation.IdFileName);
        Directory.CreateDirectory(_w.DataFolder);
        File.WriteAllText(path, damaged);

        var id = new DeviceInformation(_w.DataFolder, "1").DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, new DeviceInformation(_w.DataFolder, "1").DeviceUniqueIdentifier);
    }
}
