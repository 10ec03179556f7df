using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace Engine.Rendering;

/// <summary>
/// Draws the frame in the window: every camera's world (renderers back to front), then the UI in the
/// order of <see cref="UiScene"/>. Geometry comes from the same rectangles and text layouts the
/// headless host uses; this class only turns them into textured quads.
/// </summary>
internal static class RaylibRenderer
{
    private static readonly int[] FontSizes = [24, 48, 96];
    private static readonly Dictionary<int, RFont> Fonts = new();
    private static readonly Dictionary<int, int[]> GlyphTables = new();
    private static readonly Dictionary<Texture, (Texture2D Texture, int Version)> GreyTextures = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Renderer> WorldList = new(256);
    private static readonly List<Camera> CameraList = new(4);
    private static readonly Vector2[] Quad = new Vector2[4];
    private static readonly Vector2[] Fan = new Vector2[80];
    private static readonly Vector2[] FanUv = new Vector2[80];
    private static Texture2D white;
    private static bool ready;
    private static bool scissor;
    private static Core.Rect scissorRect;

    // Counts the windows' GPU contexts, so textures that outlive a window are sent again to the next one.
    private static int context = 1;

    internal static void Reset()
    {
        // GPU objects die with the window; forget them
        Fonts.Clear();
        GlyphTables.Clear();
        FarGlyphs.Clear();
        FreeGlyphArrays();
        sheetFont = null;
        bandFull = false;
        GreyTextures.Clear();
        RaylibSkeletonPictures.Instance.Forget();
        RlEmit.Forget();
        ready = false;
        context++;
    }

    public static void DrawFrame()
    {
        if (!Raylib.IsWindowReady()) return;
        EnsureReady();
        draws++;
        EmptyFullBand();
        UiScene.Rebuild();
        // mirrored and radial geometry winds both ways
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawStats.Begin();
        RlBatch.Forget();
        RlEmit.Begin(FrameSeed());
        long t0 = Stopwatch.GetTimestamp();
        DrawWorld();
        long t1 = Stopwatch.GetTimestamp();
        DrawUi();
        long t2 = Stopwatch.GetTimestamp();
        RlBatch.Flush();
        long t3 = Stopwatch.GetTimestamp();
        drawnSignature = Signature();
        // poses first seen this frame are pictured while their skeletons still show them
        RaylibSkeletonPictures.Instance.PictureQueued();
        Rlgl.EnableBackfaceCulling();
        DrawStats.End(Ms(t0, t1), Ms(t1, t2), Ms(t2, t3));
        sameAsBefore = drawnSignature == previousSignature;
        previousSignature = drawnSignature;
    }

    // the signatures of the last two frames drawn; a dry pass is tried only after two alike, so a
    // frame that changes every time (a battle) pays for signing alone
    private static ulong drawnSignature, previousSignature;
    private static bool sameAsBefore;

    /// <summary>Still frames left undrawn in a row at most.</summary>
    internal const int MaxUndrawn = 29;

    private static int undrawn;

    /// <summary>
    /// True when this frame would send the batch exactly what the last drawn frame sent (found by a
    /// dry pass over the world and the interface), so the picture on screen is already this frame's.
    /// </summary>
    public static bool Unchanged(ulong seed)
    {
        // now and then a still picture is drawn all the same: a window system that lost the window's
        // pixels (covered, then shown again) gets them back within half a second
        // a full band is emptied as the next frame is drawn
        if (!sameAsBefore || undrawn >= MaxUndrawn || bandFull || !Raylib.IsWindowReady())
        {
            undrawn = 0;
            return false;
        }
        EnsureReady();
        UiScene.Rebuild();
        DrawStats.Begin();
        RlBatch.Forget();
        RlEmit.Dry = true;
        frameSeed = seed;
        RlEmit.Begin(FrameSeed());
        int uploads = RlEmit.Uploads;
        long t0 = Stopwatch.GetTimestamp();
        try
        {
            DrawWorld();
            long t1 = Stopwatch.GetTimestamp();
            DrawUi();
            long t2 = Stopwatch.GetTimestamp();
            bool same = Signature() == drawnSignature && RlEmit.Uploads == uploads && RaylibSkeletonPictures.Instance.NothingQueued;
            if (!same)
            {
                sameAsBefore = false;
                return false;
            }
            DrawStats.End(Ms(t0, t1), Ms(t1, t2), 0, skipped: true);
            undrawn++;
            return true;
        }
        finally
        {
            RlEmit.Dry = false;
            RlBatch.Forget();
            scissor = false;
        }
    }

    private static ulong frameSeed;

    /// <summary>What the picture depends on besides the batch (the clear colour); the screen's size is added.</summary>
    internal static void SetFrameSeed(ulong seed) => frameSeed = seed;

    private static ulong FrameSeed() => frameSeed ^ ((ulong)(uint)Platform.Screen.Width << 32 | (uint)Platform.Screen.Height);

    private static ulong Signature() => RlEmit.Signature ^ (ulong)RlEmit.Uploads * 0x100000001B3UL;

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static void EnsureReady()
    {
        if (ready) return;
        ready = true;
        // rlgl's own white pixel, the default texture of every batch: a flat quad after a flush binds nothing
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Texture.NativeRelease = t =>
        {
            if (t.Native is Texture2D tex && t.NativeContext == context) Unload(tex);
            if (GreyTextures.Remove(t, out var grey)) Unload(grey.Texture);
        };
    }

    // ---- world ----

    private static void DrawWorld()
    {
        DrawOrder.Cameras(CameraList);
        foreach (var cam in CameraList)
        {
            if (cam.ClearsBackground)
            {
                var vp = cam.Viewport;
                RlBatch.Use(0, 4);
                RlEmit.Background(new Rectangle(vp.X * Platform.Screen.Width, vp.Y * Platform.Screen.Height, cam.PixelWidth, cam.PixelHeight), ToRl(cam.BackgroundColor), Platform.Screen.Width, Platform.Screen.Height);
                RlBatch.Forget();
            }
            DrawOrder.Renderers(cam, WorldList);
            var toScreen = cam.WorldToScreenMatrix;
            PlanRows(toScreen);
            for (int i = 0; i < WorldList.Count; i++)
            {
                var r = WorldList[i];
                switch (WorldRows.For(i, out int top, out int bottom))
                {
                    case WorldRows.Keep.Nothing:
                        break;
                    case WorldRows.Keep.Rows:
                        RlBatch.Forget();
                        RlEmit.Scissor(0, top, Platform.Screen.Width, bottom - top);
                        DrawRenderer(cam, toScreen, r);
                        RlEmit.EndScissor();
                        RlBatch.Forget();
                        break;
                    default:
                        DrawRenderer(cam, toScreen, r);
                        break;
                }
            }
        }
    }

    /// <summary>The camera's large upright pictures and the rows of the screen each need be drawn in.</summary>
    private static void PlanRows(in Matrix4x4 toScreen)
    {
        WorldRows.Begin();
        if (!WorldRows.Enabled) return;
        int width = Platform.Screen.Width, height = Platform.Screen.Height;
        for (int i = 0; i < WorldList.Count; i++)
        {
            if (WorldList[i] is not SpriteRenderer { Sprite: { } s } sr || s.Label is { Length: > 0 }) continue;
            ref var q = ref Placed(sr, s, toScreen);
            // the texture's pixels are read only for a picture large enough to be looked at
            if (MathF.Abs((q.C.X - q.A.X) * (q.C.Y - q.A.Y)) < WorldRows.MinShare * width * height) continue;
            WorldRows.Add(i, Quad, q.Uv, s.Texture.Height, SpriteRows.Of(s), ToRl(sr.Color).A == 255, width, height);
        }
        WorldRows.Resolve();
    }

    private static void DrawRenderer(Camera cam, Matrix4x4 toScreen, Renderer r)
    {
        var color = ToRl(r.Color);
        switch (r)
        {
            case SpriteRenderer sr when sr.Sprite != null:
                {
                    var s = sr.Sprite;
                    ref var q = ref Placed(sr, s, toScreen);
                    DrawQuad(TextureOf(s.Texture, false), Quad, q.Uv, color);
                    if (s.Label is { Length: > 0 } label)
                        DrawLabel(RectExtensions.FromPoints(Vector2.Min(Quad[0], Quad[2]), Vector2.Max(Quad[0], Quad[2])), label, s.LabelScale, s.LabelColor.WithAlpha(s.LabelColor.A * r.Color.A));
                    break;
                }
            case ShapeRenderer sh:
                {
                    var p = cam.WorldToScreenPoint(sh.Transform.Position);
                    float ppu = cam.PixelsPerUnit;
                    var scale = sh.Transform.LossyScale;
                    // raylib draws these itself (lines as triangles): the next quad binds its texture again
                    RlBatch.Use(0, 0);
                    RlBatch.Forget();
                    if (sh.Shape == ShapeKind.Circle) RlEmit.Circle(new Vector2(p.X, p.Y), sh.Size.X * MathF.Abs(scale.X) * ppu / 2f, color);
                    else if (sh.Shape == ShapeKind.Line)
                    {
                        var e = cam.WorldToScreenPoint(sh.Transform.TransformPoint(new Vector3(sh.LineEnd, 0f)));
                        RlEmit.Line(new Vector2(p.X, p.Y), new Vector2(e.X, e.Y), MathF.Max(1f, sh.LineWidth * ppu), color);
                    }
                    else
                    {
                        var b = sh.Bounds;
                        var tl = cam.WorldToScreenPoint(new Vector3(b.X, b.YMax, 0f));
                        var rect = new Rectangle(tl.X, tl.Y, b.Width * ppu, b.Height * ppu);
                        if (sh.Filled) RlEmit.Rectangle(rect, color);
                        else RlEmit.RectangleLines(rect, MathF.Max(1f, sh.LineWidth * ppu), color);
                    }
                    break;
                }
            default:
                r.DrawMesh(cam);
                break;
        }
    }

    /// <summary>The sprite's corners on screen, worked out again only when something they come from changed; also in <see cref="Quad"/>.</summary>
    private static ref SpriteRenderer.ScreenQuad Placed(SpriteRenderer sr, Sprite s, in Matrix4x4 toScreen)
    {
        // most sprites of a battle (bars, icons, standing units' shadows) stay put between frames
        if (!sr.drawn.Holds(sr, s, toScreen)) ScreenQuadOf(sr, s, toScreen);
        ref var q = ref sr.drawn;
        Quad[0] = q.A;
        Quad[1] = q.B;
        Quad[2] = q.C;
        Quad[3] = q.D;
        return ref q;
    }

    private static void ScreenQuadOf(SpriteRenderer sr, Sprite s, in Matrix4x4 toScreen)
    {
        var size = sr.Size;
        var m = sr.Transform.WorldMatrix;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        // texture rows run downwards, world y upwards: the sprite's top row goes to its upper edge
        var toPixels = m * toScreen;
        ref var q = ref sr.drawn;
        q.A = OnScreen(new Vector3(x0, y0 + size.Y, 0), toPixels);
        q.B = OnScreen(new Vector3(x0, y0, 0), toPixels);
        q.C = OnScreen(new Vector3(x0 + size.X, y0, 0), toPixels);
        q.D = OnScreen(new Vector3(x0 + size.X, y0 + size.Y, 0), toPixels);
        var uv = SpriteUv(s);
        if (sr.FlipX) uv = new Core.Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (sr.FlipY) uv = new Core.Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        q.Uv = uv;
        // reading the world matrix built it: a later move marks it again and moves the version on
        q.Placement = sr.Transform.PlacementVersion;
        q.View = toScreen;
        q.Sprite = s;
        q.FlipX = sr.FlipX;
        q.FlipY = sr.FlipY;
    }

    private static Vector2 OnScreen(Vector3 local, in Matrix4x4 toPixels)
    {
        var p = Vector3.Transform(local, toPixels);
        return new Vector2(p.X, p.Y);
    }

    // ---- UI ----

    /// <summary>One interface item's draw in the frame's plan: its texture, screen bounds and scissor.</summary>
    private struct UiDraw
    {
        public int Item;
        public uint Texture;
        public bool Alone;          // draws with more than one texture, or through its own mesh: nothing passes it
        public Core.Rect Bounds;
        public Rendering.Color Tint;
    }

    private static UiDraw[] uiDraws = new UiDraw[256];
    private static int[] uiOrder = new int[256];

    /// <summary>
    /// The interface in as few draw calls as its look allows: an item whose texture is the same as an
    /// earlier item's moves back to just after it when nothing drawn in between overlaps it (with its
    /// scissor), so pictures and the font's glyphs stop taking turns. Items that overlap keep their order.
    /// </summary>
    private static void DrawUi()
    {
        var items = UiScene.Items;
        int count = PlanUi(items);
        scissor = false;
        for (int k = 0; k < count; k++)
        {
            ref UiDraw d = ref uiDraws[uiOrder[k]];
            var item = items[d.Item];
            SetClip(item.HasClip, item.Clip);
            var g = item.Graphic;
            var baseColor = d.Tint;
            if (item.Shadow is { } sh)
            {
                var sc = sh.EffectColor;
                if (sh.UseGraphicAlpha) sc = sc.WithAlpha(sc.A * baseColor.A);
                DrawGraphic(item, g, sc, sh.EffectDistance, grey: false);
            }
            DrawGraphic(item, g, baseColor, Vector2.Zero, g.Look == GraphicLook.Greyscale);
        }
        SetClip(false, default);
        DrawCaret();
    }

    /// <summary>Lists the items to draw and orders them into runs of one texture; returns how many.</summary>
    private static int PlanUi(IReadOnlyList<UiScene.Item> items)
    {
        int count = 0;
        coverCount = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible) continue;
            var tint = DrawOrder.UiTint(item);
            if (tint.A <= 0.001f) continue;
            if (count == uiDraws.Length)
            {
                Array.Resize(ref uiDraws, count * 2);
                Array.Resize(ref uiOrder, count * 2);
            }
            ref UiDraw d = ref uiDraws[count];
            d.Item = i;
            d.Tint = tint;
            d.Alone = !Plan(item, ref d);
            // wholly outside the window it shows no pixel: sending it would only make a still picture look changed
            if (!d.Alone && !InWindow(d.Bounds)) continue;
            if (!d.Alone && OpaqueRect(item, d, out var opaque)) AddCover(count, opaque);
            count++;
        }
        // wholly under an opaque picture drawn after it, it shows no pixel either (a room's animation under a page)
        int kept = 0;
        for (int k = 0; k < count; k++)
        {
            if (coverCount > 0 && !uiDraws[k].Alone && Covered(k, uiDraws[k].Bounds)) continue;
            if (kept != k) uiDraws[kept] = uiDraws[k];
            Place(items, kept);
            kept++;
        }
        return kept;
    }

    // the opaque screen rectangles of the frame's large pictures, with the draw each belongs to
    private static Core.Rect[] coverRects = new Core.Rect[16];
    private static int[] coverDraws = new int[16];
    private static int coverCount;

    /// <summary>A cover smaller than this on either side is not looked for: it would hide little.</summary>
    internal const float MinCoverSide = 64f;

    private static void AddCover(int draw, Core.Rect opaque)
    {
        if (coverCount == coverRects.Length)
        {
            Array.Resize(ref coverRects, coverCount * 2);
            Array.Resize(ref coverDraws, coverCount * 2);
        }
        coverRects[coverCount] = opaque;
        coverDraws[coverCount] = draw;
        coverCount++;
    }

    private static bool Covered(int draw, Core.Rect bounds)
    {
        for (int c = 0; c < coverCount; c++)
        {
            var o = coverRects[c];
            if (coverDraws[c] > draw && bounds.X >= o.X && bounds.Y >= o.Y && bounds.XMax <= o.XMax && bounds.YMax <= o.YMax) return true;
        }
        return false;
    }

    /// <summary>
    /// The screen rectangle an image paints with fully opaque pixels whatever lies under it: drawn at full
    /// alpha, unturned, from pixels of alpha 255 (its whole picture, or a nine-slice's middle with the
    /// texels around it), less the band its edges' filtering blends with what is next to the picture.
    /// </summary>
    private static bool OpaqueRect(in UiScene.Item item, in UiDraw d, out Core.Rect opaque)
    {
        opaque = default;
        if (item.Graphic is not Ui.Image img || d.Bounds.Width < MinCoverSide || d.Bounds.Height < MinCoverSide) return false;
        if (ToRl(d.Tint).A != 255 || img.Type == ImageType.Tiled || (img.Type == ImageType.Filled && img.FillAmount < 1f)) return false;
        var sprite = img.ActiveSprite;
        var r = img.DrawRect;
        // screen pixels the filtering of the picture's edge blends with its neighbours in the texture
        float bandX = 0f, bandY = 0f;
        if (sprite != null && img.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            if (!img.FillCenter || !SpriteOpacity.CentreOpaque(sprite)) return false;
            var b = sprite.Border;
            float scaleDown = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1f, b.X + b.Z), r.Height / MathF.Max(1f, b.Y + b.W)));
            r = Core.Rect.FromMinMax(r.X + b.X * scaleDown, r.Y + b.Y * scaleDown, r.XMax - b.Z * scaleDown, r.YMax - b.W * scaleDown);
        }
        else if (sprite != null)
        {
            if (!SpriteOpacity.WholeOpaque(sprite)) return false;
            bandX = 0.5f / MathF.Max(1f, sprite.Width);
            bandY = 0.5f / MathF.Max(1f, sprite.Height);
        }
        if (r.Width <= 0f || r.Height <= 0f) return false;
        Corners(item, img, r, Vector2.Zero);
        // turned or sheared, its opaque part is no rectangle of the screen
        const float slack = 0.01f;
        if (MathF.Abs(Quad[0].X - Quad[1].X) > slack || MathF.Abs(Quad[2].X - Quad[3].X) > slack
            || MathF.Abs(Quad[0].Y - Quad[3].Y) > slack || MathF.Abs(Quad[1].Y - Quad[2].Y) > slack) return false;
        var min = Vector2.Min(Quad[0], Quad[2]);
        var max = Vector2.Max(Quad[0], Quad[2]);
        // a pixel whose centre the edge passes is only partly painted
        float insetX = bandX * (max.X - min.X) + 1f, insetY = bandY * (max.Y - min.Y) + 1f;
        min += new Vector2(insetX, insetY);
        max -= new Vector2(insetX, insetY);
        if (item.HasClip)
        {
            min = Vector2.Max(min, new Vector2(item.Clip.X, item.Clip.Y));
            max = Vector2.Min(max, new Vector2(item.Clip.XMax, item.Clip.YMax));
        }
        if (max.X <= min.X || max.Y <= min.Y) return false;
        opaque = Core.Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
        return true;
    }

    private static bool InWindow(Core.Rect bounds) =>
        bounds.XMax > 0f && bounds.YMax > 0f && bounds.X < Platform.Screen.Width && bounds.Y < Platform.Screen.Height;

    /// <summary>Puts the new draw just after the last one of its texture and scissor that it may move back to, else last.</summary>
    private static void Place(IReadOnlyList<UiScene.Item> items, int index)
    {
        ref UiDraw d = ref uiDraws[index];
        int at = index;
        if (!d.Alone)
        {
            var item = items[d.Item];
            for (int j = index - 1; j >= 0; j--)
            {
                ref UiDraw other = ref uiDraws[uiOrder[j]];
                if (other.Alone) break;
                var o = items[other.Item];
                if (other.Texture == d.Texture && o.HasClip == item.HasClip && (!item.HasClip || o.Clip == item.Clip))
                {
                    at = j + 1;
                    break;
                }
                if (other.Bounds.Overlaps(d.Bounds)) break;
            }
        }
        if (at < index) Array.Copy(uiOrder, at, uiOrder, at + 1, index - at);
        uiOrder[at] = index;
    }

    /// <summary>The texture and screen bounds of an item that draws with one texture only; false for any other.</summary>
    private static bool Plan(in UiScene.Item item, ref UiDraw d)
    {
        var g = item.Graphic;
        bool grey = g.Look == GraphicLook.Greyscale;
        // a shadow draws the texture in colour, the item in grey: two textures
        if (grey && item.Shadow != null) return false;
        Vector2 shift = item.Shadow?.EffectDistance ?? Vector2.Zero;
        var r = g.RectTransform.Rect;
        switch (g)
        {
            case Ui.Image img:
                {
                    var sprite = img.ActiveSprite;
                    if (sprite?.Label is { Length: > 0 }) return false;
                    d.Texture = (sprite == null ? white : TextureOf(sprite.Texture, grey)).Id;
                    break;
                }
            case RawImage raw:
                d.Texture = (raw.Texture == null ? white : TextureOf(raw.Texture, grey)).Id;
                break;
            case Text text:
                {
                    var layout = text.Layout;
                    float screenScale = ScreenScale(item, text);
                    uint texture = FontFor(text.Font, layout.FontSize * screenScale).Texture.Id;
                    // the glyphs, not the rectangle: they may run out of it, and a large text box holds a short line
                    float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
                    foreach (ref readonly var ch in layout.Characters)
                    {
                        float chSize = ch.Size > 0f ? ch.Size : layout.FontSize;
                        if (chSize != layout.FontSize && FontFor(text.Font, chSize * screenScale).Texture.Id != texture) return false;
                        // room for a glyph's overhang, an italic's slant and a bold copy
                        x0 = MathF.Min(x0, ch.X - chSize * 0.25f);
                        x1 = MathF.Max(x1, ch.X + ch.Advance + chSize * 0.5f);
                        y0 = MathF.Min(y0, ch.Y - chSize * 0.25f);
                        y1 = MathF.Max(y1, ch.Y + chSize * 1.5f);
                    }
                    d.Texture = texture;
                    r = x0 > x1 ? default : Core.Rect.FromMinMax(r.X + x0, r.YMax - y1, r.X + x1, r.YMax - y0);
                    break;
                }
            case Skeletons.SkeletonGraphic skeleton:
                return item.Shadow == null && PlanSkeleton(item, skeleton, ref d);
            default:
                return false;
        }
        float pad = MathF.Max(MathF.Abs(shift.X), MathF.Abs(shift.Y));
        var m = g.Transform.WorldMatrix;
        var canvas = item.Screen;
        var a = canvas.WorldToScreen(Vector3.Transform(new Vector3(r.X - pad, r.Y - pad, 0f), m));
        var b = canvas.WorldToScreen(Vector3.Transform(new Vector3(r.XMax + pad, r.Y - pad, 0f), m));
        var c = canvas.WorldToScreen(Vector3.Transform(new Vector3(r.X - pad, r.YMax + pad, 0f), m));
        var e = canvas.WorldToScreen(Vector3.Transform(new Vector3(r.XMax + pad, r.YMax + pad, 0f), m));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, e)) - Vector2.One;
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, e)) + Vector2.One;
        d.Bounds = Core.Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
        return true;
    }

    private static readonly Vector2[] RegionBox = new Vector2[4];

    /// <summary>
    /// A canvas skeleton joins a run when every region it could draw takes the same texture (as its
    /// drawing picks them); its bounds are its regions' rectangles on screen, which hold every shape.
    /// </summary>
    private static bool PlanSkeleton(in UiScene.Item item, Skeletons.SkeletonGraphic graphic, ref UiDraw d)
    {
        var skeleton = graphic.Skeleton;
        if (skeleton == null) return false;
        var main = graphic.Material.MainTexture;
        var world = graphic.Transform.WorldMatrix;
        var canvas = item.Screen;
        uint texture = uint.MaxValue;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not Skeletons.RegionAttachment region) continue;
            uint id;
            if (region.Sprite is { } picture && !picture.Texture.IsReleased) id = TextureOf(picture.Texture, false).Id;
            else if (main != null && !main.IsReleased && region.Shape == Skeletons.RegionShape.Rectangle) id = TextureOf(main, false).Id;
            else id = RaylibSkeletonPictures.Instance.TryShape(MeshShape.Rectangle, out var atlas, out _) ? atlas.Id : TextureOf(ShapeSprites.Texture, false).Id;
            if (texture != uint.MaxValue && id != texture) return false;
            texture = id;
            region.ComputeBox(slot.Bone, RegionBox);
            for (int k = 0; k < 4; k++)
            {
                var p = canvas.WorldToScreen(Vector3.Transform(new Vector3(RegionBox[k], 0f), world));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        if (texture == uint.MaxValue) return false;
        d.Texture = texture;
        d.Bounds = Core.Rect.FromMinMax(min.X - 1f, min.Y - 1f, max.X + 1f, max.Y + 1f);
        return true;
    }

    /// <summary>A blinking bar after the character at the focused field's caret.</summary>
    private static void DrawCaret()
    {
        var field = InputField.Focused;
        var text = field?.TextComponent;
        if (field == null || text == null || !text.IsActiveAndEnabled || text.Depth < 0) return;
        if ((int)(Time.UnscaledElapsedDouble * 2.0) % 2 == 1) return;
        var items = UiScene.Items;
        if (text.Depth >= items.Count) return;
        var item = items[text.Depth];
        var layout = text.Layout;
        var r = text.RectTransform.Rect;
        float x, y;
        int caret = Math.Clamp(field.CaretPosition - field.ShownFrom, 0, layout.CharacterCount);
        if (caret > 0)
        {
            var ch = layout.Characters[caret - 1];
            x = ch.X + ch.Advance;
            y = ch.Y;
        }
        else
        {
            x = r.Width * (((int)text.Alignment % 3) * 0.5f);
            y = (r.Height - layout.LineHeight) * (((int)text.Alignment / 3) * 0.5f);
        }
        var m = text.Transform.WorldMatrix;
        var top = item.Screen.WorldToScreen(Vector3.Transform(new Vector3(r.X + x, r.YMax - y, 0f), m));
        var bottom = item.Screen.WorldToScreen(Vector3.Transform(new Vector3(r.X + x, r.YMax - y - layout.LineHeight, 0f), m));
        RlEmit.Line(top, bottom, 2f, ToRl(text.Color));
    }

    private static void DrawGraphic(in UiScene.Item item, Graphic g, Rendering.Color tint, Vector2 shift, bool grey)
    {
        var color = ToRl(tint);
        switch (g)
        {
            case Ui.Image img:
                DrawImage(item, img, color, shift, grey);
                break;
            case RawImage raw:
                {
                    var r = raw.RectTransform.Rect;
                    Corners(item, g, r, shift);
                    var uv = raw.UvRect;
                    var tex = raw.Texture == null ? white : TextureOf(raw.Texture, grey);
                    DrawQuad(tex, Quad, new Core.Rect(uv.X, 1f - uv.YMax, uv.Width, uv.Height), color);
                    break;
                }
            case Text text:
                DrawText(item, text, color, shift);
                break;
            default:
                if (shift == Vector2.Zero) g.DrawMesh(item.Canvas, tint);
                break;
        }
    }

    private static void DrawImage(in UiScene.Item item, Ui.Image img, RColor color, Vector2 shift, bool grey)
    {
        var sprite = img.ActiveSprite;
        var tex = sprite == null ? white : TextureOf(sprite.Texture, grey);
        var uv = sprite == null ? new Core.Rect(0, 0, 1, 1) : SpriteUv(sprite);
        var r = img.DrawRect;
        if (img.Type == ImageType.Filled && img.FillAmount < 1f)
        {
            if (img.FillAmount <= 0f) return;
            if (img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
            {
                float f = img.FillAmount;
                bool h = img.FillMethod == FillMethod.Horizontal;
                bool fromEnd = img.FillOrigin == 1;
                var part = h
                    ? new Core.Rect(fromEnd ? r.X + r.Width * (1f - f) : r.X, r.Y, r.Width * f, r.Height)
                    : new Core.Rect(r.X, fromEnd ? r.Y + r.Height * (1f - f) : r.Y, r.Width, r.Height * f);
                var puv = h
                    ? new Core.Rect(fromEnd ? uv.X + uv.Width * (1f - f) : uv.X, uv.Y, uv.Width * f, uv.Height)
                    : new Core.Rect(uv.X, fromEnd ? uv.Y : uv.Y + uv.Height * (1f - f), uv.Width, uv.Height * f);
                Corners(item, img, part, shift);
                DrawQuad(tex, Quad, puv, color);
            }
            else DrawRadial(item, img, tex, uv, r, color, shift);
        }
        else if (img.Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero) DrawSliced(item, img, tex, sprite, r, color, shift);
        else if (img.Type == ImageType.Tiled && sprite != null && sprite.Width >= 1f && sprite.Height >= 1f) DrawTiled(item, img, tex, sprite, r, color, shift);
        else
        {
            Corners(item, img, r, shift);
            DrawQuad(tex, Quad, uv, color);
        }
        if (sprite?.Label is { Length: > 0 } label && shift == Vector2.Zero)
            DrawLabel(UiScene.ScreenBounds(img.RectTransform, item.Screen), label, sprite.LabelScale, sprite.LabelColor.WithAlpha(sprite.LabelColor.A * color.A / 255f));
    }

    /// <summary>Nine quads: the border keeps its pixel size, the middle stretches (and is left out without <see cref="Ui.Image.FillCenter"/>).</summary>
    private static void DrawSliced(in UiScene.Item item, Ui.Image img, Texture2D tex, Sprite s, Core.Rect r, RColor color, Vector2 shift)
    {
        var b = s.Border; // left, bottom, right, top in pixels
        var uv = SpriteUv(s);
        float scaleDown = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1f, b.X + b.Z), r.Height / MathF.Max(1f, b.Y + b.W)));
        Span<float> xs = [r.X, r.X + b.X * scaleDown, r.XMax - b.Z * scaleDown, r.XMax];
        Span<float> ys = [r.YMax, r.YMax - b.W * scaleDown, r.Y + b.Y * scaleDown, r.Y];
        Span<float> us = [uv.X, uv.X + b.X / s.Texture.Width, uv.XMax - b.Z / s.Texture.Width, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + b.W / s.Texture.Height, uv.YMax - b.Y / s.Texture.Height, uv.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !img.FillCenter) continue;
                var cell = Core.Rect.FromMinMax(xs[col], ys[row + 1], xs[col + 1], ys[row]);
                if (cell.Width <= 0f || cell.Height <= 0f) continue;
                Corners(item, img, cell, shift);
                DrawQuad(tex, Quad, Core.Rect.FromMinMax(us[col], vs[row], us[col + 1], vs[row + 1]), color);
            }
        }
    }

    /// <summary>The sprite repeated at its own size from the lower-left corner; the last row and column are cut.</summary>
    private static void DrawTiled(in UiScene.Item item, Ui.Image img, Texture2D tex, Sprite s, Core.Rect r, RColor color, Vector2 shift)
    {
        var uv = SpriteUv(s);
        float tw = s.Width, th = s.Height;
        int cols = Math.Min(64, (int)MathF.Ceiling(r.Width / tw)), rows = Math.Min(64, (int)MathF.Ceiling(r.Height / th));
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                float x0 = r.X + col * tw, y0 = r.Y + row * th;
                float w = MathF.Min(tw, r.XMax - x0), h = MathF.Min(th, r.YMax - y0);
                if (w <= 0f || h <= 0f) continue;
                Corners(item, img, new Core.Rect(x0, y0, w, h), shift);
                // uv rows run downwards: a cut tile keeps the sprite's bottom part
                var part = new Core.Rect(uv.X, uv.YMax - uv.Height * (h / th), uv.Width * (w / tw), uv.Height * (h / th));
                DrawQuad(tex, Quad, part, color);
            }
        }
    }

    /// <summary>A radial fill as a fan of triangles from the centre, sweeping from the origin side.</summary>
    private static void DrawRadial(in UiScene.Item item, Ui.Image img, Texture2D tex, Core.Rect uv, Core.Rect r, RColor color, Vector2 shift)
    {
        RadialGeometry(img, out var pivot, out float start, out float sweep);
        int steps = Math.Clamp((int)(MathF.Abs(sweep) / (MathF.PI * 2f) * 72f) + 1, 1, Fan.Length - 2);
        for (int i = 0; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // out from the pivot to the edge of the unit square, then into the rectangle
            float t = float.MaxValue;
            if (dir.X > 1e-6f) t = MathF.Min(t, (1f - pivot.X) / dir.X);
            else if (dir.X < -1e-6f) t = MathF.Min(t, -pivot.X / dir.X);
            if (dir.Y > 1e-6f) t = MathF.Min(t, (1f - pivot.Y) / dir.Y);
            else if (dir.Y < -1e-6f) t = MathF.Min(t, -pivot.Y / dir.Y);
            var n = pivot + dir * t;
            Fan[i] = new Vector2(r.X + n.X * r.Width, r.Y + n.Y * r.Height);
        }
        var centre = new Vector2(r.X + pivot.X * r.Width, r.Y + pivot.Y * r.Height);
        var canvas = item.Screen;
        var m = img.Transform.WorldMatrix;
        Vector2 ToScreen(Vector2 local) => canvas.WorldToScreen(Vector3.Transform(new Vector3(local + shift, 0f), m));
        Vector2 Uv(Vector2 local) => new(uv.X + (local.X - r.X) / r.Width * uv.Width, uv.Y + (1f - (local.Y - r.Y) / r.Height) * uv.Height);
        RlBatch.Use(tex.Id, steps * 4);
        RlEmit.Texture(tex.Id);
        RlEmit.Quads();
        RlEmit.Color(color);
        var c = ToScreen(centre);
        var cuv = Uv(centre);
        for (int i = 0; i < steps; i++)
        {
            RlEmit.Room(4);
            var p0 = ToScreen(Fan[i]);
            var p1 = ToScreen(Fan[i + 1]);
            var u0 = Uv(Fan[i]);
            var u1 = Uv(Fan[i + 1]);
            RlEmit.Vertex(cuv.X, cuv.Y, c.X, c.Y);
            RlEmit.Vertex(u0.X, u0.Y, p0.X, p0.Y);
            RlEmit.Vertex(u1.X, u1.Y, p1.X, p1.Y);
            RlEmit.Vertex(u1.X, u1.Y, p1.X, p1.Y);
        }
        RlEmit.Texture(0);
    }

    /// <summary>Pivot (in the unit square, y up), start angle and signed sweep of a radial fill; clockwise sweeps are negative.</summary>
    internal static void RadialGeometry(Ui.Image img, out Vector2 pivot, out float start, out float sweep)
    {
        const float quarter = MathF.PI / 2f;
        int origin = ((img.FillOrigin % 4) + 4) % 4;
        bool cw = img.FillClockwise;
        switch (img.FillMethod)
        {
            case FillMethod.Radial90:
                {
                    // corners: 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right
                    pivot = origin switch { 1 => new Vector2(0, 1), 2 => new Vector2(1, 1), 3 => new Vector2(1, 0), _ => Vector2.Zero };
                    float inward = origin switch { 1 => -quarter / 2f, 2 => -quarter * 1.5f, 3 => quarter * 1.5f, _ => quarter / 2f };
                    start = cw ? inward + quarter / 2f : inward - quarter / 2f;
                    sweep = img.FillAmount * quarter * (cw ? -1f : 1f);
                    return;
                }
            case FillMethod.Radial180:
                {
                    // edges: 0 bottom, 1 left, 2 top, 3 right
                    pivot = origin switch { 1 => new Vector2(0, 0.5f), 2 => new Vector2(0.5f, 1), 3 => new Vector2(1, 0.5f), _ => new Vector2(0.5f, 0) };
                    float inward = origin switch { 1 => 0f, 2 => -quarter, 3 => MathF.PI, _ => quarter };
                    start = cw ? inward + quarter : inward - quarter;
                    sweep = img.FillAmount * MathF.PI * (cw ? -1f : 1f);
                    return;
                }
            default:
                // 0 bottom, 1 right, 2 top, 3 left
                pivot = new Vector2(0.5f, 0.5f);
                start = origin switch { 1 => 0f, 2 => quarter, 3 => MathF.PI, _ => -quarter };
                sweep = img.FillAmount * MathF.PI * 2f * (cw ? -1f : 1f);
                return;
        }
    }

    private static void DrawText(in UiScene.Item item, Text text, RColor color, Vector2 shift)
    {
        var layout = text.Layout;
        if (layout.CharacterCount == 0) return;
        float screenScale = ScreenScale(item, text);
        var r = text.RectTransform.Rect;
        var m = text.Transform.WorldMatrix;
        var canvas = item.Screen;
        RFont font = default;
        int[] glyphs = [];
        float bucketSize = -1f;
        uint texture = 0;
        float texW = 1f, texH = 1f;
        foreach (ref readonly var ch in layout.Characters)
        {
            if (ch.Codepoint == ' ' || ch.Codepoint == TextLayout.QuadCodepoint) continue;
            float size = ch.Size > 0f ? ch.Size : layout.FontSize;
            if (size != bucketSize)
            {
                // a rich-text size picks its own glyph atlas; switch the texture only when it differs
                font = FontFor(text.Font, size * screenScale);
                glyphs = GlyphTable(font);
                bucketSize = size;
                if (font.Texture.Id != texture)
                {
                    texture = font.Texture.Id;
                    texW = font.Texture.Width;
                    texH = font.Texture.Height;
                    RlEmit.Texture(texture);
                    RlEmit.Quads();
                }
            }
            float scale = size / font.BaseSize;
            int gi = GlyphIndex(glyphs, font, ch.Codepoint);
            // a joiner or a selector the sheet has no glyph for takes no room, and no box stands for it
            if (gi == glyphs[MissingSlot] && Rendering.Font.IsZeroWidth(ch.Codepoint)) continue;
            Rectangle rec;
            GlyphInfo glyph;
            unsafe
            {
                rec = font.Recs[gi];
                glyph = font.Glyphs[gi];
                // a full sheet refused it at this size: the one another size loaded draws it, scaled (a resize keeps it)
                if (gi == glyphs[MissingSlot] && toldFull && LoadedAtOtherSize(ch.Codepoint, font.BaseSize, out var other, out int oi))
                {
                    rec = other.Recs[oi];
                    glyph = other.Glyphs[oi];
                    scale = size / other.BaseSize;
                }
            }
            float left = r.X + ch.X + glyph.OffsetX * scale + shift.X;
            float top = r.YMax - ch.Y - glyph.OffsetY * scale + shift.Y;
            float w = rec.Width * scale, h = rec.Height * scale;
            float skew = ch.Italic ? h * 0.2f : 0f;
            var c = ch.HasColor ? ToRl(ch.Color.WithAlpha(color.A / 255f)) : color;
            float u0 = rec.X / texW, v0 = rec.Y / texH, u1 = (rec.X + rec.Width) / texW, v1 = (rec.Y + rec.Height) / texH;
            int copies = ch.Bold ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                // bold: the glyph again, moved by the extra advance the layout gave it
                float dx = copy == 0 ? 0f : TextLayout.BoldExtra(size);
                var p0 = canvas.WorldToScreen(Vector3.Transform(new Vector3(left + dx + skew, top, 0f), m));
                var p1 = canvas.WorldToScreen(Vector3.Transform(new Vector3(left + dx, top - h, 0f), m));
                var p2 = canvas.WorldToScreen(Vector3.Transform(new Vector3(left + dx + w, top - h, 0f), m));
                var p3 = canvas.WorldToScreen(Vector3.Transform(new Vector3(left + dx + w + skew, top, 0f), m));
                RlBatch.Use(texture, 4);
                RlEmit.Room(4);
                RlEmit.Color(c);
                RlEmit.Vertex(u0, v0, p0.X, p0.Y);
                RlEmit.Vertex(u0, v1, p1.X, p1.Y);
                RlEmit.Vertex(u1, v1, p2.X, p2.Y);
                RlEmit.Vertex(u1, v0, p3.X, p3.Y);
            }
        }
        RlEmit.Texture(0);
    }

    /// <summary>A placeholder's caption: centred, a share of the picture's height (a small one at most 28 px), shrunk to fit its width.</summary>
    private static void DrawLabel(Core.Rect b, string label, float scale, Rendering.Color color)
    {
        if (b.Width < 24f || b.Height < 12f || color.A <= 0.001f) return;
        float size = MathF.Min(b.Height * scale, 28f * MathF.Max(1f, scale / 0.25f));
        var font = FontFor(Rendering.Font.Default, size);
        float w = Rendering.Font.Default.MeasureWidth(label, size);
        // the label stays inside the picture's shape, which the generated art insets from its box
        const float room = 0.7f;
        if (w > b.Width * room)
        {
            size *= b.Width * room / w;
            w = b.Width * room;
        }
        var pos = new Vector2(b.X + (b.Width - w) / 2f, b.Y + (b.Height - size) / 2f);
        DrawString(font, label, pos + Vector2.One * MathF.Max(1f, size / 24f), size, new RColor((byte)0, (byte)0, (byte)0, (byte)(160 * color.A)));
        DrawString(font, label, pos, size, ToRl(color));
    }

    /// <summary>An unrotated line of text at a screen position (top-left), spaced by the layout metrics; allocates nothing.</summary>
    private static void DrawString(RFont font, string s, Vector2 pos, float size, RColor color)
    {
        var metrics = Rendering.Font.Default;
        float scale = size / font.BaseSize;
        float x = pos.X;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        var glyphs = GlyphTable(font);
        RlEmit.Texture(font.Texture.Id);
        RlEmit.Quads();
        RlEmit.Color(color);
        foreach (char c in s)
        {
            if (c != ' ')
            {
                int gi = GlyphIndex(glyphs, font, c);
                Rectangle rec;
                GlyphInfo glyph;
                unsafe
                {
                    rec = font.Recs[gi];
                    glyph = font.Glyphs[gi];
                }
                float x0 = x + glyph.OffsetX * scale, y0 = pos.Y + glyph.OffsetY * scale;
                float x1 = x0 + rec.Width * scale, y1 = y0 + rec.Height * scale;
                float u0 = rec.X / texW, v0 = rec.Y / texH, u1 = (rec.X + rec.Width) / texW, v1 = (rec.Y + rec.Height) / texH;
                RlBatch.Use(font.Texture.Id, 4);
                RlEmit.Room(4);
                RlEmit.Vertex(u0, v0, x0, y0);
                RlEmit.Vertex(u0, v1, x0, y1);
                RlEmit.Vertex(u1, v1, x1, y1);
                RlEmit.Vertex(u1, v0, x1, y0);
            }
            x += metrics.Advance(c, size);
        }
        RlEmit.Texture(0);
    }

    private static float ScreenScale(in UiScene.Item item, Graphic g)
    {
        var s = g.Transform.LossyScale;
        float k = MathF.Abs(s.Y);
        if (item.Screen.Camera is { } cam) k *= cam.PixelsPerUnit;
        return k <= 0f ? 1f : k;
    }

    private static void Corners(in UiScene.Item item, Graphic g, Core.Rect r, Vector2 shift)
    {
        var m = g.Transform.WorldMatrix;
        var canvas = item.Screen;
        Quad[0] = canvas.WorldToScreen(Vector3.Transform(new Vector3(r.X + shift.X, r.YMax + shift.Y, 0f), m));
        Quad[1] = canvas.WorldToScreen(Vector3.Transform(new Vector3(r.X + shift.X, r.Y + shift.Y, 0f), m));
        Quad[2] = canvas.WorldToScreen(Vector3.Transform(new Vector3(r.XMax + shift.X, r.Y + shift.Y, 0f), m));
        Quad[3] = canvas.WorldToScreen(Vector3.Transform(new Vector3(r.XMax + shift.X, r.YMax + shift.Y, 0f), m));
    }

    /// <summary>Draws a quad given top-left, bottom-left, bottom-right, top-right screen corners and a UV rectangle (v down).</summary>
    internal static void DrawQuad(Texture2D tex, ReadOnlySpan<Vector2> q, Core.Rect uv, RColor color)
    {
        RlBatch.Bind(tex.Id, 4);
        RlEmit.Room(4);
        RlEmit.Color(color);
        RlEmit.Vertex(uv.X, uv.Y, q[0].X, q[0].Y);
        RlEmit.Vertex(uv.X, uv.YMax, q[1].X, q[1].Y);
        RlEmit.Vertex(uv.XMax, uv.YMax, q[2].X, q[2].Y);
        RlEmit.Vertex(uv.XMax, uv.Y, q[3].X, q[3].Y);
    }

    internal static Core.Rect SpriteUv(Sprite s) => s.Uv;

    private static void SetClip(bool on, Core.Rect clip)
    {
        if (!on)
        {
            if (scissor)
            {
                RlEmit.EndScissor();
                RlBatch.Forget();
            }
            scissor = false;
            return;
        }
        if (scissor && clip == scissorRect) return;
        // a new rectangle replaces the old one: no end of the old between them
        scissor = true;
        scissorRect = clip;
        RlBatch.Forget();
        RlEmit.Scissor((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    /// <summary>A 1×1 white texture for flat colours.</summary>
    internal static Texture2D WhiteTexture => white;

    internal static unsafe Texture2D TextureOf(Texture t, bool grey)
    {
        if (t.IsReleased) return white;
        if (grey) return GreyTextureOf(t);
        if (t.Native is Texture2D && t.NativeContext != context) t.Native = null; // made for a window that closed
        if (t.Native is Texture2D ready)
        {
            if (t.NativeVersion == t.Version || t.Pixels == null) return ready;
            // an atlas page that took more sprites: send its pixels again
            fixed (byte* changed = t.Pixels) Raylib.UpdateTexture(ready, changed);
            t.NativeVersion = t.Version;
            RlEmit.Uploads++;
            return ready;
        }
        if (!LoadImage(t, out var img)) return white;
        var tex = Raylib.LoadTextureFromImage(img);
        DrawStats.texturesOnGpu++;
        Raylib.UnloadImage(img);
        Smooth(tex);
        t.Native = tex;
        t.NativeVersion = t.Version;
        RlEmit.Uploads++;
        t.NativeContext = context;
        return tex;
    }

    private static void Unload(Texture2D tex)
    {
        Raylib.UnloadTexture(tex);
        DrawStats.texturesOnGpu--;
    }

    /// <summary>The texture grey by luminance with its alpha kept, made once per version of the texture and kept with it.</summary>
    private static unsafe Texture2D GreyTextureOf(Texture t)
    {
        if (GreyTextures.TryGetValue(t, out var cached))
        {
            if (cached.Version == t.Version) return cached.Texture;
            Unload(cached.Texture);
            GreyTextures.Remove(t);
        }
        if (!LoadImage(t, out var img)) return white;
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        byte* p = (byte*)img.Data;
        for (int i = 0, n = img.Width * img.Height; i < n; i++, p += 4)
        {
            byte l = (byte)Math.Clamp((int)(0.299f * p[0] + 0.587f * p[1] + 0.114f * p[2] + 0.5f), 0, 255);
            p[0] = p[1] = p[2] = l;
        }
        var tex = Raylib.LoadTextureFromImage(img);
        DrawStats.texturesOnGpu++;
        Raylib.UnloadImage(img);
        Smooth(tex);
        GreyTextures[t] = (tex, t.Version);
        RlEmit.Uploads++;
        return tex;
    }

    /// <summary>
    /// Filtered, and clamped at its edges: a repeating texture blends a picture's opposite edge into
    /// its outer row, so a picture with a clear top and an opaque bottom (a background layer on a
    /// page of its own) drew a faint dark line along its top edge.
    /// </summary>
    private static void Smooth(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private static unsafe bool LoadImage(Texture t, out Raylib_cs.Image img)
    {
        if (t.Pixels != null)
        {
            img = Raylib.GenImageColor(t.Width, t.Height, RColor.Blank);
            fixed (byte* src = t.Pixels)
                Buffer.MemoryCopy(src, img.Data, t.Pixels.Length, Math.Min(t.Pixels.Length, t.Width * t.Height * 4));
            return true;
        }
        if (t.EncodedBytes != null)
        {
            img = Raylib.LoadImageFromMemory(".png", t.EncodedBytes);
            return true;
        }
        if (t.SourcePath != null && File.Exists(t.SourcePath))
        {
            img = Raylib.LoadImage(t.SourcePath);
            return true;
        }
        img = default;
        return false;
    }

    internal static RFont FontFor(Rendering.Font font, float pixelSize)
    {
        int bucket = FontSizes[^1];
        foreach (int s in FontSizes)
        {
            if (s >= pixelSize)
            {
                bucket = s;
                break;
            }
        }
        if (Fonts.TryGetValue(bucket, out var f)) return f;
        LoadFonts(font);
        return Fonts[bucket];
    }

    // the font's glyphs for the codepoints below this are looked up in a table of their own
    private const int TabledCodepoints = 0x2800;

    // the slot of the table no glyph is loaded for (the codepoint 0): it holds the glyph of a missing character
    internal const int MissingSlot = 0;

    // a table's mark for a codepoint whose glyph has not been asked for yet
    private const int Untried = -1;

    /// <summary>
    /// Glyphs rasterised after the start, all sizes together: past it, or once the sheet's free band is full, a
    /// character the font has draws as the box (or loaded at another size) for the rest of the frame; the next frame
    /// empties the band and loads again the glyphs it draws.
    /// </summary>
    internal const int LoadedGlyphCap = 1024;

    // frames a full band waits to be emptied again when it filled in the frame right after it was emptied: the
    // screen alone needs more glyphs than the band holds, and emptying it at every frame would rasterise them all anew
    private const int RefillWait = 120;

    // rows kept free below the start's atlases for the glyphs loaded later, and the clear edge around each one
    private const int FreeBand = 512;
    private const int GlyphPadding = 2;

    private static readonly Dictionary<int, Dictionary<int, int>> FarGlyphs = new();
    private static readonly List<nint> GlyphArrays = new();
    private static Rendering.Font? sheetFont;
    private static Texture2D sheet;
    private static int shelfX, shelfY, shelfHeight, bandTop;
    private static int loadedGlyphs;
    private static bool toldFull;
    private static byte[] glyphPixels = [];
    // the start's glyph counts and tables of each size, put back when the band is emptied
    private static readonly Dictionary<int, int> StartGlyphCounts = new();
    private static readonly Dictionary<int, int[]> StartTables = new();
    private static bool bandFull;
    private static int draws, emptiedAt = int.MinValue / 2, emptyWait = 1;

    /// <summary>How many times the full band was emptied for the glyphs of later frames.</summary>
    internal static int BandsEmptied { get; private set; }

    /// <summary>The glyphs loaded after the start, to check the cap (and that a glyph is rasterised once).</summary>
    internal static int LoadedGlyphs => loadedGlyphs;

    /// <summary>Glyphs rasterised after the start, kept in the sheet or not, to check that a refused one is not rasterised again.</summary>
    internal static int GlyphsRasterised { get; private set; }

    /// <summary>
    /// Each codepoint's glyph in the sheet, else the box drawn for a missing character (the last "?" when the sheet
    /// has no box); a codepoint not asked for yet holds a mark until its glyph is loaded. Made once per font size:
    /// the native look-up walks the whole glyph list for every character drawn.
    /// </summary>
    internal static int[] GlyphTable(in RFont font) => GlyphTables[font.BaseSize];

    private static unsafe int[] MakeGlyphTable(in RFont font)
    {
        var table = new int[TabledCodepoints];
        int question = 0, box = -1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == '?') question = i;
            if (font.Glyphs[i].Value == Rendering.Font.BoxCodepoint && box < 0) box = i;
        }
        Array.Fill(table, Untried);
        for (int i = font.GlyphCount - 1; i >= 0; i--)
        {
            int value = font.Glyphs[i].Value;
            if ((uint)value < TabledCodepoints) table[value] = i;
        }
        table[MissingSlot] = box >= 0 ? box : question;
        return table;
    }

    /// <summary>
    /// The codepoint's glyph: one the sheet lacks but the font has is rasterised into the sheet the first time a text
    /// needs it; one the font lacks (or past the cap) is the box.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int GlyphIndex(int[] table, in RFont font, int codepoint)
    {
        if ((uint)codepoint < (uint)table.Length)
        {
            int g = table[codepoint];
            return g != Untried ? g : table[codepoint] = LoadGlyph(font.BaseSize, codepoint, table[MissingSlot]);
        }
        var far = FarGlyphs[font.BaseSize];
        if (far.TryGetValue(codepoint, out int loaded)) return loaded;
        int index = LoadGlyph(font.BaseSize, codepoint, table[MissingSlot]);
        // the font's characters are kept, loaded or refused by a full sheet (else rasterised again at every draw); the
        // codepoints the font lacks are many, and asking again for one costs one look-up
        if (index != table[MissingSlot] || sheetFont?.HasGlyph(codepoint) == true) far[codepoint] = index;
        return index;
    }

    /// <summary>
    /// The codepoint's glyph loaded at another size of the font, the nearest larger first (scaled down it stays sharp);
    /// it loads nothing.
    /// </summary>
    internal static bool LoadedAtOtherSize(int codepoint, int baseSize, out RFont other, out int index)
    {
        int at = Array.IndexOf(FontSizes, baseSize);
        for (int step = 1; step < FontSizes.Length * 2; step++)
        {
            int i = step % 2 == 1 ? at + (step + 1) / 2 : at - step / 2;
            if (i < 0 || i >= FontSizes.Length || !Fonts.TryGetValue(FontSizes[i], out other)) continue;
            var table = GlyphTables[FontSizes[i]];
            index = (uint)codepoint < (uint)table.Length ? table[codepoint]
                : FarGlyphs[FontSizes[i]].TryGetValue(codepoint, out int far) ? far : Untried;
            if (index != Untried && index != table[MissingSlot]) return true;
        }
        other = default;
        index = 0;
        return false;
    }

    private static unsafe int LoadGlyph(int baseSize, int codepoint, int box)
    {
        if (sheetFont == null || !sheetFont.HasGlyph(codepoint) || !Fonts.TryGetValue(baseSize, out var font)) return box;
        if (loadedGlyphs >= LoadedGlyphCap) return Full(box);
        GlyphInfo* info;
        GlyphsRasterised++;
        fixed (byte* data = sheetFont.Data)
            info = Raylib.LoadFontData(data, sheetFont.Data.Length, baseSize, &codepoint, 1, FontType.Default);
        if (info == null) return box;
        var glyph = info[0];
        int w = glyph.Image.Width, h = glyph.Image.Height;
        if (!Place(w, h, out int x, out int y))
        {
            Raylib.UnloadFontData(info, 1);
            return Full(box);
        }
        if (w > 0 && h > 0 && glyph.Image.Data != null)
        {
            // white, the coverage in the alpha, as the start's atlases are
            int bytes = w * h * 4;
            if (glyphPixels.Length < bytes) glyphPixels = new byte[Math.Max(bytes, glyphPixels.Length * 2)];
            var coverage = (byte*)glyph.Image.Data;
            for (int i = 0; i < w * h; i++)
            {
                glyphPixels[i * 4] = glyphPixels[i * 4 + 1] = glyphPixels[i * 4 + 2] = 255;
                glyphPixels[i * 4 + 3] = coverage[i];
            }
            fixed (byte* pixels = glyphPixels)
                Raylib.UpdateTextureRec(sheet, new Rectangle(x, y, w, h), pixels);
            RlEmit.Uploads++;
        }
        Raylib.UnloadFontData(info, 1);
        glyph.Image = default;
        int index = font.GlyphCount;
        font.Glyphs[index] = glyph;
        font.Recs[index] = new Rectangle(x, y, w, h);
        font.GlyphCount++;
        Fonts[baseSize] = font;
        loadedGlyphs++;
        return index;
    }

    private static int Full(int box)
    {
        if (!toldFull)
        {
            // filled in the frame right after it was emptied: this screen alone needs more than the band holds
            emptyWait = draws - emptiedAt <= 1 ? RefillWait : 1;
            if (emptyWait > 1) Core.Log.Warning($"The window's glyph sheet is full ({loadedGlyphs} glyphs loaded) within one frame; further characters draw as the box for a while.");
        }
        toldFull = true;
        bandFull = true;
        return box;
    }

    /// <summary>
    /// Empties the sheet's full band at a frame's start: the glyphs loaded after the start are forgotten and the ones
    /// this frame draws load again as it asks for them, so a long session in many scripts keeps drawing its characters.
    /// </summary>
    private static unsafe void EmptyFullBand()
    {
        if (!bandFull || sheetFont == null || draws - emptiedAt < emptyWait) return;
        int rows = sheet.Height - bandTop;
        int bytes = sheet.Width * rows * 4;
        if (glyphPixels.Length < bytes) glyphPixels = new byte[bytes];
        Array.Clear(glyphPixels, 0, bytes);
        // cleared, or an old glyph's edge would show in the padding around a new one
        fixed (byte* pixels = glyphPixels)
            Raylib.UpdateTextureRec(sheet, new Rectangle(0, bandTop, sheet.Width, rows), pixels);
        RlEmit.Uploads++;
        foreach (int size in FontSizes)
        {
            if (!Fonts.TryGetValue(size, out var font)) continue;
            font.GlyphCount = StartGlyphCounts[size];
            Fonts[size] = font;
            StartTables[size].CopyTo(GlyphTables[size], 0);
            FarGlyphs[size].Clear();
        }
        shelfX = shelfY = shelfHeight = 0;
        loadedGlyphs = 0;
        toldFull = bandFull = false;
        emptiedAt = draws;
        BandsEmptied++;
    }

    /// <summary>Room for a glyph in the sheet's free band, shelf by shelf.</summary>
    private static bool Place(int w, int h, out int x, out int y)
    {
        int pw = w + 2 * GlyphPadding, ph = h + 2 * GlyphPadding;
        if (shelfX + pw > sheet.Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        x = y = 0;
        if (pw > sheet.Width || bandTop + shelfY + ph > sheet.Height) return false;
        x = shelfX + GlyphPadding;
        y = bandTop + shelfY + GlyphPadding;
        shelfX += pw;
        shelfHeight = Math.Max(shelfHeight, ph);
        return true;
    }

    /// <summary>
    /// Every size of the font, their glyph atlases stacked in one texture with a free band below them for the glyphs
    /// loaded later: texts of different sizes (and the interface between them) then draw from one texture, without a
    /// draw call at each change.
    /// </summary>
    private static unsafe void LoadFonts(Rendering.Font font)
    {
        FreeGlyphArrays();
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 384; c++) codepoints.Add(c);
        for (int c = 0x400; c < 0x460; c++) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, Rendering.Font.BoxCodepoint, 0x2605, 0x2713]);
        var sizes = new RFont[FontSizes.Length];
        var atlases = new Raylib_cs.Image[FontSizes.Length];
        int width = 0, height = 0;
        for (int i = 0; i < FontSizes.Length; i++)
        {
            sizes[i] = Raylib.LoadFontFromMemory(".ttf", font.Data, FontSizes[i], codepoints.ToArray(), codepoints.Count);
            atlases[i] = Raylib.LoadImageFromTexture(sizes[i].Texture);
            Raylib.UnloadTexture(sizes[i].Texture);
            width = Math.Max(width, atlases[i].Width);
            height += atlases[i].Height;
        }
        var image = Raylib.GenImageColor(width, height + FreeBand, RColor.Blank);
        int top = 0;
        for (int i = 0; i < FontSizes.Length; i++)
        {
            var atlas = atlases[i];
            // copied, not drawn: drawing blends, which rounds the colour of the glyphs' soft edges
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            for (int row = 0; row < atlas.Height; row++)
                Buffer.MemoryCopy((byte*)atlas.Data + row * atlas.Width * 4, (byte*)image.Data + ((top + row) * width) * 4, atlas.Width * 4, atlas.Width * 4);
            for (int g = 0; g < sizes[i].GlyphCount; g++) sizes[i].Recs[g].Y += top;
            top += atlas.Height;
            Raylib.UnloadImage(atlas);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        RlEmit.Uploads++;
        Raylib.UnloadImage(image);
        Smooth(texture);
        sheet = texture;
        sheetFont = font;
        bandTop = height;
        shelfX = shelfY = shelfHeight = 0;
        loadedGlyphs = 0;
        toldFull = bandFull = false;
        emptyWait = 1;
        for (int i = 0; i < FontSizes.Length; i++)
        {
            sizes[i].Texture = texture;
            WithRoomForLoadedGlyphs(ref sizes[i]);
            Fonts[FontSizes[i]] = sizes[i];
            GlyphTables[FontSizes[i]] = MakeGlyphTable(sizes[i]);
            StartTables[FontSizes[i]] = (int[])GlyphTables[FontSizes[i]].Clone();
            StartGlyphCounts[FontSizes[i]] = sizes[i].GlyphCount;
            FarGlyphs[FontSizes[i]] = new Dictionary<int, int>();
        }
    }

    // the glyph lists grow in place as glyphs are loaded, so the fonts' copies a drawing holds stay valid
    private static unsafe void WithRoomForLoadedGlyphs(ref RFont font)
    {
        int count = font.GlyphCount, room = count + LoadedGlyphCap;
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)room, (nuint)sizeof(GlyphInfo));
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)room, (nuint)sizeof(Rectangle));
        for (int g = 0; g < count; g++)
        {
            glyphs[g] = font.Glyphs[g];
            glyphs[g].Image = default;
            recs[g] = font.Recs[g];
        }
        Raylib.UnloadFontData(font.Glyphs, count);
        Raylib.MemFree(font.Recs);
        font.Glyphs = glyphs;
        font.Recs = recs;
        GlyphArrays.Add((nint)glyphs);
        GlyphArrays.Add((nint)recs);
    }

    private static unsafe void FreeGlyphArrays()
    {
        foreach (nint p in GlyphArrays) NativeMemory.Free((void*)p);
        GlyphArrays.Clear();
    }

    internal static RColor ToRl(Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
