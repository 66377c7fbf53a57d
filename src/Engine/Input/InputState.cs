using System.Numerics;

namespace Tarnwick.Engine;

public enum PointerButton { Primary = 0, Secondary = 1, Middle = 2 }

/// <summary>What a host reports about the pointer and keyboard each frame.</summary>
public interface IInputSource
{
    Vector2 PointerPosition { get; }
    bool IsButtonDown(PointerButton button);
    float WheelDelta { get; }
    bool IsKeyDown(Key key);
}

public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
}

/// <summary>
/// The pointer and keys for the current frame, sampled once per frame from the host's source.
/// Mouse and touch are one pointer. Screen positions are in window pixels, y down.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _prevDown = new bool[3];
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<Key> _prevKeys = new();
    private readonly HashSet<Key> _takenKeys = new();

    // Asked of the source every frame; built once, since Enum.GetValues makes a new array each call.
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public IInputSource? Source { get; set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; private set; }

    /// <summary>Set by the UI each frame when a widget is under the pointer, so the world does not also take it.</summary>
    public bool PointerOverUi { get; set; }

    public bool IsDown(PointerButton b = PointerButton.Primary) => _down[(int)b];
    public bool WasPressed(PointerButton b = PointerButton.Primary) => _down[(int)b] && !_prevDown[(int)b];
    public bool WasReleased(PointerButton b = PointerButton.Primary) => !_down[(int)b] && _prevDown[(int)b];
    public bool IsKeyDown(Key k) => _keys.Contains(k);
    public bool WasKeyPressed(Key k) => _keys.Contains(k) && !_prevKeys.Contains(k) && !_takenKeys.Contains(k);

    /// <summary>
    /// Claims this frame's press of the key for one listener: true when it was pressed and not yet claimed; after it,
    /// <see cref="WasKeyPressed"/> is false for the rest of the frame, so a front dialog's Escape closes only it.
    /// </summary>
    public bool TakeKeyPress(Key k) => WasKeyPressed(k) && _takenKeys.Add(k);

    /// <summary>Raised after sampling, before any FixedUpdate/Update, so gesture recognisers see every frame.</summary>
    public event Action<InputState>? Sampled;

    internal void BeginFrame()
    {
        Array.Copy(_down, _prevDown, _down.Length);
        _prevKeys.Clear();
        _takenKeys.Clear();
        foreach (var k in _keys) _prevKeys.Add(k);
        var src = Source;
        if (src == null)
        {
            PointerDelta = Vector2.Zero;
            WheelDelta = 0;
            Array.Clear(_down);
            _keys.Clear();
        }
        else
        {
            var p = src.PointerPosition;
            PointerDelta = p - PointerPosition;
            PointerPosition = p;
            WheelDelta = src.WheelDelta;
            for (int i = 0; i < _down.Length; i++) _down[i] = src.IsButtonDown((PointerButton)i);
            _keys.Clear();
            foreach (var k in Keys)
                if (src.IsKeyDown(k)) _keys.Add(k);
        }
        Sampled?.Invoke(this);
    }
}

/// <summary>An input source driven by code: the headless host and tests move and press it.</summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly bool[] _down = new bool[3];
    private readonly HashSet<Key> _keys = new();
    private float _wheel;

    public Vector2 PointerPosition { get; set; }
    public bool IsButtonDown(PointerButton button) => _down[(int)button];

    /// <summary>Wheel movement reported on the next frame only.</summary>
    public float WheelDelta
    {
        get { var w = _wheel; _wheel = 0; return w; }
    }

    public void Scroll(float delta) => _wheel += delta;
    public void SetButton(PointerButton b, bool down) => _down[(int)b] = down;
    public void Press(Vector2 at) { PointerPosition = at; _down[0] = true; }
    public void Release() => _down[0] = false;
    public void MoveTo(Vector2 at) => PointerPosition = at;
    public bool IsKeyDown(Key key) => _keys.Contains(key);
    public void SetKey(Key key, bool down) { if (down) _keys.Add(key); else _keys.Remove(key); }
}
