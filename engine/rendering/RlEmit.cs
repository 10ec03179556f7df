using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Every vertex, colour, texture, shape and scissor the window's renderer sends to the GPU batch
/// passes here and is folded into the frame's signature. A dry pass folds without sending, so a
/// frame that would send exactly what the last drawn frame sent is known before anything is drawn,
/// and need not be drawn or presented again.
/// The renderer's own quads are written into a vertex array here and handed to the GL one upload
/// and one draw a texture run, instead of a native call a vertex; raylib's shapes still go through
/// its batch, which is drawn first whenever quads follow it.
/// </summary>
internal static class RlEmit
{
    private const ulong Start = 14695981039346656037UL;
    private const ulong Mul = 0x9E3779B97F4A7C15UL;

    /// <summary>While set, calls only sign the frame; nothing reaches the batch.</summary>
    public static bool Dry;

    /// <summary>Textures sent or changed on the GPU so far: a changed texture with the same id changes the picture.</summary>
    public static int Uploads;

    private static ulong sign = Start;

    public static ulong Signature => sign;

    public static void Begin(ulong seed)
    {
        sign = Start;
        Mix(seed);
        if (!Dry) QuadBatch.Start();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Mix(ulong word) => sign = BitOperations.RotateLeft((sign ^ word) * Mul, 31);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pair(float a, float b) => ((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b);

    private static ulong Packed(Raylib_cs.Color c) => ((ulong)c.R << 24) | ((ulong)c.G << 16) | ((ulong)c.B << 8) | c.A;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Vertex(float u, float v, float x, float y)
    {
        Mix(Pair(u, v));
        Mix(Pair(x, y));
        if (Dry) return;
        QuadBatch.Add(u, v, x, y);
    }

    public static void Color(Raylib_cs.Color c)
    {
        Mix(Packed(c) | (1UL << 40));
        if (!Dry) QuadBatch.Color = c;
    }

    public static void Quads() => Mix(2UL << 40);

    /// <summary>The texture of the quads that follow; 0 keeps the one they had.</summary>
    public static void Texture(uint id)
    {
        Mix(id | (3UL << 40));
        if (!Dry && id != 0) QuadBatch.SetTexture(id);
    }

    public static void Room(int vertices)
    {
        if (!Dry) QuadBatch.Room(vertices);
    }

    // raylib draws these into its own batch: the quads before them go first, and they go before the quads after
    private static void BeforeShape()
    {
        QuadBatch.Submit();
        QuadBatch.ShapesPending = true;
    }

    public static void Rectangle(Rectangle r, Raylib_cs.Color c)
    {
        DrawStats.shapes++;
        Mix(4UL << 40 | Packed(c));
        Mix(Pair(r.X, r.Y));
        Mix(Pair(r.Width, r.Height));
        if (Dry) return;
        BeforeShape();
        Raylib.DrawRectangleRec(r, c);
    }

    /// <summary>
    /// A camera's background: a rectangle, or a clear of the picture where it is opaque, covers the
    /// whole picture (the same pixels, with no quad to rasterize).
    /// </summary>
    public static void Background(Rectangle r, Raylib_cs.Color c, int width, int height)
    {
        if (c.A != 255 || r.X > 0 || r.Y > 0 || r.X + r.Width < width || r.Y + r.Height < height)
        {
            Rectangle(r, c);
            return;
        }
        // signed as the rectangle it stands for, so a dry pass signs what a drawn one does
        Mix(4UL << 40 | Packed(c));
        Mix(Pair(r.X, r.Y));
        Mix(Pair(r.Width, r.Height));
        if (Dry) return;
        // a clear is not batched: whatever was drawn before goes first, under it
        Flush();
        Raylib.ClearBackground(c);
    }

    public static void RectangleLines(Rectangle r, float width, Raylib_cs.Color c)
    {
        DrawStats.shapes++;
        Mix(5UL << 40 | Packed(c));
        Mix(Pair(r.X, r.Y));
        Mix(Pair(r.Width, r.Height));
        Mix(BitConverter.SingleToUInt32Bits(width));
        if (Dry) return;
        BeforeShape();
        Raylib.DrawRectangleLinesEx(r, width, c);
    }

    public static void Circle(Vector2 centre, float radius, Raylib_cs.Color c)
    {
        DrawStats.shapes++;
        Mix(6UL << 40 | Packed(c));
        Mix(Pair(centre.X, centre.Y));
        Mix(BitConverter.SingleToUInt32Bits(radius));
        if (Dry) return;
        BeforeShape();
        Raylib.DrawCircleV(centre, radius, c);
    }

    public static void Line(Vector2 from, Vector2 to, float width, Raylib_cs.Color c)
    {
        DrawStats.shapes++;
        Mix(7UL << 40 | Packed(c));
        Mix(Pair(from.X, from.Y));
        Mix(Pair(to.X, to.Y));
        Mix(BitConverter.SingleToUInt32Bits(width));
        if (Dry) return;
        BeforeShape();
        Raylib.DrawLineEx(from, to, width, c);
    }

    public static unsafe void TriangleFan(ReadOnlySpan<Vector2> points, Raylib_cs.Color c)
    {
        DrawStats.shapes++;
        Mix(8UL << 40 | Packed(c));
        foreach (var p in points) Mix(Pair(p.X, p.Y));
        if (Dry) return;
        BeforeShape();
        fixed (Vector2* p = points) Raylib.DrawTriangleFan(p, points.Length, c);
    }

    public static void Scissor(int x, int y, int width, int height)
    {
        DrawStats.scissors++;
        Mix(9UL << 40);
        Mix(((ulong)(uint)x << 32) | (uint)y);
        Mix(((ulong)(uint)width << 32) | (uint)height);
        if (Dry) return;
        QuadBatch.Submit();
        Raylib.BeginScissorMode(x, y, width, height);
        QuadBatch.ShapesPending = false;
    }

    public static void EndScissor()
    {
        DrawStats.scissors++;
        Mix(10UL << 40);
        if (Dry) return;
        QuadBatch.Submit();
        Raylib.EndScissorMode();
        QuadBatch.ShapesPending = false;
    }

    /// <summary>Hands the batch to the driver (nothing in a dry pass).</summary>
    public static void Flush()
    {
        if (Dry) return;
        QuadBatch.Submit();
        Rlgl.DrawRenderBatchActive();
        DrawStats.raylibBatchDraws++;
        QuadBatch.ShapesPending = false;
    }

    /// <summary>The frame was presented.</summary>
    public static void Presented() => QuadBatch.Presented();

    /// <summary>The window closed: the batch's GL objects went with its context.</summary>
    public static void Forget() => QuadBatch.Forget();
}
