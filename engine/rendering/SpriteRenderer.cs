using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's place: sprite pixels / pixels-per-unit world units, times the object's scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>
    /// Whether a sprite whose placement, picture, flips and camera did not change since the last frame sends the corners
    /// worked out then instead of building its matrices again (on by default; the frame probes compare both ways by turns).
    /// </summary>
    public static bool KeepsScreenQuads { get; set; } = true;

    /// <summary>The window's last corners on screen for this sprite and what they were worked out from.</summary>
    internal ScreenQuad drawn = new() { Placement = -1 };

    internal struct ScreenQuad
    {
        public Vector2 A, B, C, D;
        public Rect Uv;
        public Matrix4x4 View;
        public int Placement;
        public Sprite? Sprite;
        public bool FlipX, FlipY;

        public readonly bool Holds(SpriteRenderer r, Sprite s, in Matrix4x4 view) =>
            KeepsScreenQuads && Placement == r.Transform.PlacementVersion && ReferenceEquals(Sprite, s) && FlipX == r.FlipX && FlipY == r.FlipY && View == view;
    }

    /// <summary>World size before the object's scale.</summary>
    public Vector2 Size => Sprite == null ? Vector2.Zero : Sprite.Size / Sprite.PixelsPerUnit;

    public override Rect Bounds
    {
        get
        {
            if (Sprite == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0f, 0f);
            var scale = Transform.LossyScale;
            var size = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var p = Transform.Position;
            return new Rect(p.X - size.X * Sprite.Pivot.X, p.Y - size.Y * Sprite.Pivot.Y, size.X, size.Y);
        }
    }
}
