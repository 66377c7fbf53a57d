/*
 * Builds the world these tests run in: a TestHost that draws to a recording backend, with
 * shortcuts to its runtime, host and input, and helpers that create an object with one component.
 * Time stands still until a test steps Host, so a test can finish its setup first. Disposing the
 * fixture disposes the TestHost.
 */
using System.Numerics;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.World;

/// <summary>A headless runtime with a 1280x720 recording screen, stepped at 30 frames per second on the virtual clock.</summary>
internal sealed class WorldFixture : IDisposable
{
    public TestHost Test { get; } = TestHost.Builder().DrawTo(new RecordingRenderBackend(1280, 720)).Build();
    public Runtime Runtime => Test.Runtime;
    public HeadlessHost Host => Test.Host;
    public SimulatedInput Input => Host.Input;

    public T Add<T>(string name, Vector2 at = default) where T : Component, new()
    {
        var go = new GameObject(name, Runtime, null);
        go.Transform.Position = new Vector3(at, 0);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The collider is attached first and configured afterwards, with no step in between.
    /// </summary>
    public BoxCollider2D Box(string name, Vector2 at, Vector2 size, bool trigger = false, int layer = 0)
    {
        var box = Add<BoxCollider2D>(name, at);
        box.Size = size;
        box.IsTrigger = trigger;
        box.GameObject.Layer = layer;
        return box;
    }

    public void Dispose() => Test.Dispose();
}
