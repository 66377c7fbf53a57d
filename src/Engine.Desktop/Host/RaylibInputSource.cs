/*
 * Answers the engine's questions about pointer, wheel, buttons and keys by asking raylib on each
 * call. The only thing it keeps is a fixed table from engine keys to raylib keys, so the answers
 * change when the window's events are polled.
 */
using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Engine.Desktop;

/// <summary>Mouse (and touch, which the window reports as the mouse) and keyboard from Raylib.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Dictionary<Key, KeyboardKey> Keys = BuildKeys();

    public Vector2 PointerPosition => Raylib.GetMousePosition();
    public float WheelDelta => Raylib.GetMouseWheelMove();

    public bool IsButtonDown(PointerButton button) => Raylib.IsMouseButtonDown(button switch
    {
        PointerButton.Secondary => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    });

    /// <summary>
    /// A key missing from the table reads as not pressed.
    /// </summary>
    public bool IsKeyDown(Key key) => Keys.TryGetValue(key, out var k) && Raylib.IsKeyDown(k);

    private static Dictionary<Key, KeyboardKey> BuildKeys()
    {
        var d = new Dictionary<Key, KeyboardKey>
        {
            [Key.Escape] = KeyboardKey.Escape, [Key.Enter] = KeyboardKey.Enter, [Key.Space] = KeyboardKey.Space,
            [Key.Backspace] = KeyboardKey.Backspace, [Key.Tab] = KeyboardKey.Tab,
            [Key.Left] = KeyboardKey.Left, [Key.Right] = KeyboardKey.Right, [Key.Up] = KeyboardKey.Up, [Key.Down] = KeyboardKey.Down,
        };
        // These loops rely on both enums numbering each run without gaps: i = 11 pairs F12 with
        // F12.
        for (int i = 0; i < 12; i++) d[Key.F1 + i] = KeyboardKey.F1 + i;
        for (int i = 0; i < 26; i++) d[Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) d[Key.D0 + i] = KeyboardKey.Zero + i;
        return d;
    }
}
