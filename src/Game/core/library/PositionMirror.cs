using System.Numerics;

namespace Tarnwick.Utils;

/// <summary>Positions mirrored about the room's centre line, and offsets that grow away from it.</summary>
internal static class PositionMirror
{
    // Result slot of SignPosition, shared so the call allocates nothing.
    private static Vector3 _signedVector;

    /// <summary>Mirrors x when signPos lies right of the centre. Writes into one shared slot: copy the result.</summary>
    public static Vector3 SignPosition(Vector3 position, Vector3 signPos)
    {
        _signedVector = new Vector3(signPos.X > 0 ? -position.X : position.X, position.Y, position.Z);
        return _signedVector;
    }

    public static int GetSign(Vector3 position) => position.X > 0 ? -1 : 1;

    public static Vector2 Add(Vector2 a, Vector2 b) => new(a.X + b.X * Sign(a.X), a.Y + b.Y * Sign(a.Y));

    public static Vector3 Substract(Vector2 a, Vector2 b) => new(a.X - b.X * Sign(a.X), a.Y - b.Y * Sign(a.Y), 0f);

    private static float Sign(float f) => f >= 0f ? 1f : -1f;
}
