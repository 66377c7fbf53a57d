using System.Numerics;

namespace Tarnwick.Utils;

/// <summary>A position as saved JSON carries it: three public fields, x, y, z.</summary>
public sealed class MyVector3
{
    public float x;
    public float y;
    public float z;

    public MyVector3() { }

    public MyVector3(Vector3 vector)
    {
        x = vector.X;
        y = vector.Y;
        z = vector.Z;
    }

    public static Vector3 ToVector3(MyVector3 vector) => new(vector.x, vector.y, vector.z);

    public Vector3 ToVector3() => new(x, y, z);
}
