using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A flat-colour rectangle, circle (Size.X is the diameter) or line (to <see cref="LineEnd"/>, local) in the world.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    /// <summary>World size before the object's scale, centred on the object.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 LineEnd { get; set; } = Vector2.UnitX;
    public float LineWidth { get; set; } = 0.05f;
    public bool Filled { get; set; } = true;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            if (Shape == ShapeKind.Line)
            {
                var end = Transform.TransformPoint(new Vector3(LineEnd, 0f));
                return RectExtensions.FromPoints(new Vector2(p.X, p.Y), new Vector2(end.X, end.Y));
            }
            var size = Size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            return new Rect(p.X - size.X / 2f, p.Y - size.Y / 2f, size.X, size.Y);
        }
    }
}
