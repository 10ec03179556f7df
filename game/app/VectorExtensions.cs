using System.Numerics;

namespace Tarnwick.Game.App;

public static class VectorExtensions
{
    /// <summary>(x, y); z is dropped.</summary>
    public static Vector2 ToFloat2(this Vector3 vector) => new(vector.X, vector.Y);

    /// <summary>(x, y); z is dropped.</summary>
    public static Vector2 ToVector2(this Vector3 vector) => new(vector.X, vector.Y);
}
