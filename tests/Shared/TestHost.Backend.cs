using Tarnwick.Backend;

namespace Tarnwick.Tests.Shared;

public sealed partial class TestHost
{
    private TestHostBuilder.BackendPart? _backendPart;

    /// <summary>The local backend, when the test asked for one; registered as a service with its client.</summary>
    public BackendService? Backend { get; private set; }

    /// <summary>The game's client of <see cref="Backend"/>, answering through the runtime's dispatcher.</summary>
    public BackendClient? Client { get; private set; }

    partial void StartBackend(TestHostBuilder b)
    {
        if (b.Backend == null) return;
        _backendPart = b.Backend;
        OpenBackend();
    }

    /// <summary>Closes the backend's database and opens it again, as a restart of the game would.</summary>
    public void ReopenBackend()
    {
        Backend?.Dispose();
        OpenBackend();
    }

    private void OpenBackend()
    {
        var part = _backendPart!;
        Backend = BackendService.Open(new BackendSettings
        {
            DataFolder = part.DataFolder ?? Path.Combine(Root, "backend"),
            ContentFolder = part.ContentFolder,
            TitleId = part.TitleId,
            // One time line: the backend reads the same wall clock as the game.
            Clock = part.Clock ?? Runtime.Clock,
        });
        Client = new BackendClient(Backend, Runtime.Dispatcher);
        Runtime.Services.Set(Backend);
        Runtime.Services.Set(Client);
    }

    partial void StopBackend() => Backend?.Dispose();
}

public sealed partial class TestHostBuilder
{
    internal sealed record BackendPart(string? ContentFolder, string? DataFolder, TimeProvider? Clock, string TitleId);

    internal BackendPart? Backend;

    /// <summary>
    /// The real local backend on its own database (in the root's "backend" folder unless given), seeded from the
    /// content folder when given, on the host's wall clock unless another is given.
    /// </summary>
    public TestHostBuilder LocalBackend(string? contentFolder = null, string? dataFolder = null, TimeProvider? clock = null, string titleId = "")
    {
        Backend = new BackendPart(contentFolder, dataFolder, clock, titleId);
        return this;
    }
}
