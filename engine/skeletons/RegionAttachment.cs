using System.Numerics;
using Engine.Assets;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// A drawn rectangle of the skeleton, centred on (X, Y) in its bone's space: a sprite when it has
/// one, otherwise a flat shape in <see cref="Color"/>.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    public const int EllipseSegments = 24;

    public RegionAttachment(string name) : base(name)
    {
    }

    // the unit circle of an ellipse outline and the rotation's sine and cosine, worked out once:
    // outlines are computed for every drawn region of every skeleton in every frame
    private static readonly Vector2[] Circle = MakeCircle();

    // the same circle split by axis, a vector's width at a time: an ellipse's extent takes three steps of eight
    private static readonly float[] CircleX = Circle.Select(p => p.X).ToArray();
    private static readonly float[] CircleY = Circle.Select(p => p.Y).ToArray();
    private float rotation, cos = 1f, sin;

    private static Vector2[] MakeCircle()
    {
        var circle = new Vector2[EllipseSegments];
        for (int i = 0; i < EllipseSegments; i++)
        {
            float a = i * MathF.PI * 2f / EllipseSegments;
            circle[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return circle;
    }

    private float x, y, scaleX = 1f, scaleY = 1f, width = 1f, height = 1f;
    private RegionShape shape = RegionShape.Rectangle;
    private Sprite? sprite;

    /// <summary>Counts the changes to what the region's outline is made of (a slot keeps its extent until one).</summary>
    internal int Version { get; private set; }

    public float X { get => x; set => Changed(ref x, value); }
    public float Y { get => y; set => Changed(ref y, value); }

    public float Rotation
    {
        get => rotation;
        set
        {
            rotation = value;
            float r = value * MathF.PI / 180f;
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
            Version++;
        }
    }
    public float ScaleX { get => scaleX; set => Changed(ref scaleX, value); }
    public float ScaleY { get => scaleY; set => Changed(ref scaleY, value); }
    public float Width { get => width; set => Changed(ref width, value); }
    public float Height { get => height; set => Changed(ref height, value); }
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    public RegionShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            Version++;
        }
    }

    /// <summary>Addressable key of the sprite, kept so the data saves as it was read.</summary>
    public string? SpriteKey { get; set; }

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            Version++;
        }
    }

    private void Changed(ref float field, float value)
    {
        field = value;
        Version++;
    }

    /// <summary>Number of outline points <see cref="ComputeOutline"/> writes.</summary>
    public int OutlineCount => Sprite != null ? 4 : Shape switch
    {
        RegionShape.Ellipse => EllipseSegments,
        RegionShape.Triangle => 3,
        _ => 4,
    };

    /// <summary>
    /// Writes the outline in skeleton space under the bone's world transform. Rectangles go
    /// top-left, bottom-left, bottom-right, top-right.
    /// </summary>
    public int ComputeOutline(Bone bone, Span<Vector2> points) => Compute(bone, points, OutlineCount, Sprite == null ? Shape : RegionShape.Rectangle);

    /// <summary>Writes the region's rectangle (whatever its shape) as <see cref="ComputeOutline"/> writes a rectangle: the quad its shape is inscribed in.</summary>
    public int ComputeBox(Bone bone, Span<Vector2> points) => Compute(bone, points, 4, RegionShape.Rectangle);

    /// <summary>
    /// The smallest and largest x of <see cref="ComputeOutline"/>'s points, without writing them: a
    /// point's x is the centre's plus a lean of each local axis, so corners need no transform.
    /// </summary>
    /// <summary>
    /// <see cref="ComputeExtentX"/> of the slot's bone, kept by the slot while the bone's lean and place along x (the
    /// only inputs besides the region's own) keep their bits and the region is unchanged: a bone that only bobs or
    /// is not animated leaves its regions' extents as they were.
    /// </summary>
    internal void ExtentX(Slot slot, out float min, out float max)
    {
        var bone = slot.Bone;
        int a = BitConverter.SingleToInt32Bits(bone.A), b = BitConverter.SingleToInt32Bits(bone.B), wx = BitConverter.SingleToInt32Bits(bone.WorldX);
        ref var kept = ref slot.extent;
        if (ReferenceEquals(kept.Region, this) && kept.Version == Version && kept.A == a && kept.B == b && kept.WorldX == wx)
        {
            min = kept.Min;
            max = kept.Max;
            return;
        }
        ComputeExtentX(bone, out min, out max);
        kept = new Slot.KeptExtent { Region = this, Version = Version, A = a, B = b, WorldX = wx, Min = min, Max = max };
    }

    public void ComputeExtentX(Bone bone, out float min, out float max)
    {
        float hw = Width * ScaleX / 2f, hh = Height * ScaleY / 2f;
        float centre = bone.A * X + bone.B * Y + bone.WorldX;
        float ax = bone.A * cos + bone.B * sin, bx = bone.B * cos - bone.A * sin;
        var shape = Sprite == null ? Shape : RegionShape.Rectangle;
        float lo, hi;
        if (shape == RegionShape.Ellipse)
        {
            EllipseExtent(ax, bx, hw, hh, out lo, out hi);
        }
        else if (shape == RegionShape.Triangle)
        {
            float a = ax * hw, b = -ax * hw + bx * hh, c = -ax * hw - bx * hh;
            lo = MathF.Min(a, MathF.Min(b, c));
            hi = MathF.Max(a, MathF.Max(b, c));
        }
        else
        {
            hi = shape == RegionShape.Diamond ? MathF.Max(MathF.Abs(ax * hw), MathF.Abs(bx * hh)) : MathF.Abs(ax * hw) + MathF.Abs(bx * hh);
            lo = -hi;
        }
        min = centre + lo;
        max = centre + hi;
    }

    /// <summary>
    /// The least and greatest lean of the ellipse's outline points along x, several points a step. Each point's lean is
    /// the scalar's to the bit (the same products in the same order), and a lane keeps a point only when it is smaller
    /// or larger, as the scalar loop does; a zero extreme, whose sign would depend on which of equal points came
    /// first, is left to the scalar loop.
    /// </summary>
    internal static void EllipseExtent(float ax, float bx, float hw, float hh, out float lo, out float hi)
    {
        if (!Vector.IsHardwareAccelerated || EllipseSegments % Vector<float>.Count != 0)
        {
            EllipseExtentScalar(ax, bx, hw, hh, out lo, out hi);
            return;
        }
        var vax = new Vector<float>(ax);
        var vbx = new Vector<float>(bx);
        var vhw = new Vector<float>(hw);
        var vhh = new Vector<float>(hh);
        var vlo = new Vector<float>(float.MaxValue);
        var vhi = new Vector<float>(float.MinValue);
        for (int i = 0; i < EllipseSegments; i += Vector<float>.Count)
        {
            var v = vax * new Vector<float>(CircleX, i) * vhw + vbx * new Vector<float>(CircleY, i) * vhh;
            vlo = Vector.ConditionalSelect(Vector.LessThan(v, vlo), v, vlo);
            vhi = Vector.ConditionalSelect(Vector.GreaterThan(v, vhi), v, vhi);
        }
        lo = float.MaxValue;
        hi = float.MinValue;
        for (int k = 0; k < Vector<float>.Count; k++)
        {
            if (vlo[k] < lo) lo = vlo[k];
            if (vhi[k] > hi) hi = vhi[k];
        }
        if (lo == 0f || hi == 0f) EllipseExtentScalar(ax, bx, hw, hh, out lo, out hi);
    }

    /// <summary>The outline's points one by one: the reference the vector path matches.</summary>
    internal static void EllipseExtentScalar(float ax, float bx, float hw, float hh, out float lo, out float hi)
    {
        lo = float.MaxValue;
        hi = float.MinValue;
        for (int i = 0; i < Circle.Length; i++)
        {
            float v = ax * Circle[i].X * hw + bx * Circle[i].Y * hh;
            if (v < lo) lo = v;
            if (v > hi) hi = v;
        }
    }

    private int Compute(Bone bone, Span<Vector2> points, int n, RegionShape shape)
    {
        float hw = Width * ScaleX / 2f, hh = Height * ScaleY / 2f;
        for (int i = 0; i < n; i++)
        {
            float lx, ly;
            if (shape == RegionShape.Ellipse)
            {
                lx = Circle[i].X * hw;
                ly = Circle[i].Y * hh;
            }
            else if (shape == RegionShape.Triangle)
            {
                (lx, ly) = i switch { 0 => (hw, 0f), 1 => (-hw, hh), _ => (-hw, -hh) };
            }
            else if (shape == RegionShape.Diamond)
            {
                (lx, ly) = i switch { 0 => (0f, hh), 1 => (-hw, 0f), 2 => (0f, -hh), _ => (hw, 0f) };
            }
            else
            {
                (lx, ly) = i switch { 0 => (-hw, hh), 1 => (-hw, -hh), 2 => (hw, -hh), _ => (hw, hh) };
            }
            points[i] = bone.LocalToSkeleton(X + lx * cos - ly * sin, Y + lx * sin + ly * cos);
        }
        return n;
    }
}
