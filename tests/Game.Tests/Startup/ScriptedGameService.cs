using Tarnwick.Engine.Platform;

namespace Tarnwick.Game.Tests.Startup;

/// <summary>
/// A game service that signs in at once and hands out the codes it was given, then none; before a code it may run a
/// step (a backend failure queued for the login that follows). An empty code is refused like a missing one.
/// </summary>
internal sealed class ScriptedGameService(BootWorld world, params (string Code, Action? Before)[] codes) : IGameService
{
    private readonly Queue<(string Code, Action? Before)> _codes = new(codes);

    public ScriptedGameService(BootWorld world, params string[] codes) : this(world, codes.Select(c => (c, (Action?)null)).ToArray()) { }

    public int CodeRequests { get; private set; }
    public bool IsAvailable => true;
    public bool IsSignedIn { get; private set; }
    public string UserName => IsSignedIn ? "Nia" : "";
    public string Alias => UserName;
    public string Id => IsSignedIn ? "gc-nia" : "";

    public void SignIn(Action<SignInResult>? callback) => world.Runtime.Dispatcher.Post(() =>
    {
        IsSignedIn = true;
        callback?.Invoke(new SignInResult(true, null));
    });

    public void GetServerAuthCode(Action<AuthCodeResult>? callback) => world.Runtime.Dispatcher.Post(() =>
    {
        CodeRequests++;
        if (_codes.Count == 0)
        {
            callback?.Invoke(new AuthCodeResult(false, null, "No code."));
            return;
        }
        var (code, before) = _codes.Dequeue();
        before?.Invoke();
        callback?.Invoke(code.Length > 0 ? new AuthCodeResult(true, code, null) : new AuthCodeResult(false, null, "No code."));
    });
}
