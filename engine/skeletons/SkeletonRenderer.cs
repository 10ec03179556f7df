using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>Draws the <see cref="SkeletonAnimation"/> of its object in the world, by sorting layer and order. Draws nothing headless.</summary>
public sealed class SkeletonRenderer : Renderer
{
    private SkeletonAnimation? animation;

    public SkeletonAnimation? Animation => animation ??= GetComponent<SkeletonAnimation>();

    /// <summary>Colour the drawn pixels turn into by <see cref="FillPhase"/>: hit flashes and silhouettes.</summary>
    public Color FillColor { get; set; } = Color.White;

    /// <summary>0 draws the skeleton's own colours, 1 a silhouette in <see cref="FillColor"/>.</summary>
    public float FillPhase { get; set; }

    /// <summary>World box of the current pose.</summary>
    public override Rect Bounds
    {
        get
        {
            var skeleton = Animation?.Skeleton;
            var p = Transform.Position;
            if (skeleton == null) return new Rect(p.X, p.Y, 0f, 0f);
            var b = skeleton.GetBounds();
            var m = Transform.WorldMatrix;
            var a = Vector3.Transform(new Vector3(b.X, b.Y, 0f), m);
            var c = Vector3.Transform(new Vector3(b.XMax, b.YMax, 0f), m);
            var d = Vector3.Transform(new Vector3(b.X, b.YMax, 0f), m);
            var e = Vector3.Transform(new Vector3(b.XMax, b.Y, 0f), m);
            float minX = MathF.Min(MathF.Min(a.X, c.X), MathF.Min(d.X, e.X)), maxX = MathF.Max(MathF.Max(a.X, c.X), MathF.Max(d.X, e.X));
            float minY = MathF.Min(MathF.Min(a.Y, c.Y), MathF.Min(d.Y, e.Y)), maxY = MathF.Max(MathF.Max(a.Y, c.Y), MathF.Max(d.Y, e.Y));
            return Rect.FromMinMax(minX, minY, maxX, maxY);
        }
    }

    internal override void DrawMesh(Camera camera)
    {
        var skeleton = Animation?.Skeleton;
        if (skeleton == null) return;
        // a silhouette or a see-through skeleton shows its regions one over another: never pictured whole
        if (FillPhase <= 0f && SkeletonPictures.Enabled && SkeletonPictures.Device is { } pictures && (Color * skeleton.Color) is { A: >= 0.999f } baseTint
            && pictures.TryDraw(skeleton, Animation!.AnimationState, Transform.WorldMatrix * camera.WorldToScreenMatrix, baseTint)) return;
        SkeletonDrawing.Draw(skeleton, Transform.WorldMatrix, camera, null, Color, FillColor, FillPhase, null);
    }
}
