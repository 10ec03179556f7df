using System.Numerics;
using Engine.Skeletons;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The window's pose pictures: an atlas texture holding the poses of <see cref="SkeletonPoseCache"/>,
/// each drawn once after the frame that first showed it, then one quad a skeleton. A pose is drawn
/// region over region into a scratch render texture (colours times alpha, so soft edges add up as
/// they do on the screen), read back, and written into the atlas with its colours divided by alpha
/// again, so the atlas blends as every other picture does. The atlas is a plain texture: the
/// software GL waits for the rasterizer whenever a frame samples a render texture.
/// </summary>
internal sealed class RaylibSkeletonPictures : ISkeletonPictures
{
    private const int AtlasSize = 4096;
    private const int ScratchWidth = 1024, ScratchHeight = 512;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public static readonly RaylibSkeletonPictures Instance = new();

    // the flat shapes' pictures lie along the atlas's top, so a skeleton drawn region by region
    // between pictured ones stays in the same draw call
    private const int ShapeRows = 136;

    // a pose is pictured whole in the scratch texture: a larger one would hold up every pose queued after it
    private readonly SkeletonPoseCache cache = new(AtlasSize, AtlasSize, ShapeRows, (ScratchWidth, ScratchHeight));
    private readonly Vector2[] quad = new Vector2[4];
    private readonly List<(int X, int Y)> scratchPlaces = new();
    private byte[] cellPixels = new byte[64 * 1024];
    private RenderTexture2D scratch;
    private Texture2D atlas;
    private bool loaded, failed;

    public bool TryDraw(Skeleton skeleton, AnimationState? state, in Matrix4x4 toScreen, Color baseTint)
    {
        if (!loaded && !Load()) return false;
        var pose = cache.Find(skeleton, state, toScreen);
        if (pose == null) return false;
        var c = pose.Cell;
        // whole pixels: the picture's texels land on the screen's as they were drawn
        float x0 = MathF.Round(toScreen.M41) - pose.Origin.X, y0 = MathF.Round(toScreen.M42) - pose.Origin.Y;
        quad[0] = new Vector2(x0, y0);
        quad[1] = new Vector2(x0, y0 + c.Height);
        quad[2] = new Vector2(x0 + c.Width, y0 + c.Height);
        quad[3] = new Vector2(x0 + c.Width, y0);
        var uv = new Core.Rect(c.X / (float)AtlasSize, c.Y / (float)AtlasSize, c.Width / (float)AtlasSize, c.Height / (float)AtlasSize);
        RaylibRenderer.DrawQuad(atlas, quad, uv, RaylibRenderer.ToRl(baseTint));
        DrawStats.posesPictured++;
        return true;
    }

    /// <summary>The atlas and where a flat shape's picture lies on it, once the atlas is made.</summary>
    public bool TryShape(MeshShape shape, out Texture2D texture, out Core.Rect uv)
    {
        texture = atlas;
        uv = default;
        if (!loaded) return false;
        var shapes = ShapeSprites.Texture;
        var own = ShapeSprites.Uv(shape);
        float sx = shapes.Width / (float)AtlasSize, sy = shapes.Height / (float)AtlasSize;
        uv = new Core.Rect(own.X * sx, own.Y * sy, own.Width * sx, own.Height * sy);
        return true;
    }

    private unsafe bool Load()
    {
        if (failed) return false;
        scratch = Raylib.LoadRenderTexture(ScratchWidth, ScratchHeight);
        // every texel a picture samples is written before it is drawn: the rest may stay as it comes
        uint id = Rlgl.LoadTexture(null, AtlasSize, AtlasSize, PixelFormat.UncompressedR8G8B8A8, 1);
        atlas = new Texture2D { Id = id, Width = AtlasSize, Height = AtlasSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (scratch.Id == 0 || id == 0)
        {
            Core.Log.Warning("Skeleton pose pictures are off: their textures could not be made.");
            failed = true;
            Unload();
            return false;
        }
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        var band = new byte[AtlasSize * ShapeRows * 4];
        var shapes = ShapeSprites.Texture;
        for (int y = 0; y < shapes.Height; y++)
            Array.Copy(shapes.Pixels!, y * shapes.Width * 4, band, y * AtlasSize * 4, shapes.Width * 4);
        fixed (byte* p = band) Raylib.UpdateTextureRec(atlas, new Rectangle(0, 0, AtlasSize, ShapeRows), p);
        loaded = true;
        cache.Clear();
        RlEmit.Uploads++;
        return true;
    }

    /// <summary>True while no pose waits for its picture.</summary>
    public bool NothingQueued => cache.ToPicture.Count == 0;

    /// <summary>Pictures the poses the frame saw first; call with the frame's batch drawn.</summary>
    public unsafe void PictureQueued()
    {
        if (!loaded || cache.ToPicture.Count == 0) return;
        RlEmit.Uploads++;
        var queued = cache.ToPicture;
        // the poses side by side in the scratch texture, as many as it holds
        scratchPlaces.Clear();
        int x = 0, y = 0, row = 0;
        foreach (var pose in queued)
        {
            var c = pose.Cell;
            if (x + c.Width > ScratchWidth)
            {
                x = 0;
                y += row;
                row = 0;
            }
            if (y + c.Height > ScratchHeight || c.Width > ScratchWidth) break;
            scratchPlaces.Add((x, y));
            x += c.Width;
            row = Math.Max(row, c.Height);
        }
        RlBatch.Forget();
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < scratchPlaces.Count; i++)
        {
            var pose = queued[i];
            var m = pose.Linear with { M41 = scratchPlaces[i].X + pose.Origin.X, M42 = scratchPlaces[i].Y + pose.Origin.Y };
            SkeletonDrawing.DrawOnScreen(pose.Source!, m, Color.White);
        }
        RlEmit.Flush();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        RlBatch.Forget();
        var image = Raylib.LoadImageFromTexture(scratch.Texture);
        try
        {
            byte* from = (byte*)image.Data;
            for (int i = 0; i < scratchPlaces.Count; i++)
            {
                var c = queued[i].Cell;
                int size = c.Width * c.Height * 4;
                if (cellPixels.Length < size) cellPixels = new byte[size];
                for (int j = 0; j < c.Height; j++)
                {
                    // a render texture's rows run upwards
                    byte* src = from + ((ScratchHeight - 1 - (scratchPlaces[i].Y + j)) * ScratchWidth + scratchPlaces[i].X) * 4;
                    Unmultiply(new ReadOnlySpan<byte>(src, c.Width * 4), cellPixels.AsSpan(j * c.Width * 4, c.Width * 4));
                }
                fixed (byte* p = cellPixels) Raylib.UpdateTextureRec(atlas, new Rectangle(c.X, c.Y, c.Width, c.Height), p);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        DrawStats.posesMade += scratchPlaces.Count;
        cache.Pictured(scratchPlaces.Count);
    }

    /// <summary>Colours multiplied by their alpha back to plain colours.</summary>
    internal static void Unmultiply(ReadOnlySpan<byte> premultiplied, Span<byte> plain)
    {
        for (int k = 0; k < premultiplied.Length; k += 4)
        {
            int a = premultiplied[k + 3];
            plain[k + 3] = (byte)a;
            for (int ch = 0; ch < 3; ch++)
                plain[k + ch] = a == 0 ? (byte)0 : (byte)Math.Min(255, (premultiplied[k + ch] * 255 + a / 2) / a);
        }
    }

    /// <summary>The window closed: its textures went with it.</summary>
    public void Forget()
    {
        if (loaded && Raylib.IsWindowReady()) Unload();
        loaded = false;
        failed = false;
        cache.Clear();
    }

    private void Unload()
    {
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        if (atlas.Id != 0) Rlgl.UnloadTexture(atlas.Id);
        scratch = default;
        atlas = default;
    }
}
