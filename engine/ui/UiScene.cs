/*
 * Turns the canvas trees into one flat list and answers pointer hits from it. Rebuild fits the
 * canvases and runs layout, sorts those that open their own run of the order, then has Inherited
 * gather the state each starts with and Walk append its graphics, back to front. The list, the
 * streams and the corner buffer are static and reused, so calls must not overlap across threads. A
 * tree change after the frame's build shows in the list only after the next Rebuild, while
 * TakesPointer reads the live tree.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The UI in drawing order: every visible graphic of every canvas, with its canvas-group alpha and
/// clip rectangle. Drawing and pointer hits both read this one list, so the window and the headless
/// host agree on what is on top. Rebuilt on demand, once per frame at most unless forced.
/// </summary>
public static class UiScene
{
    /// <summary>
    /// One graphic with the state Walk had reached at it. Clip counts only when HasClip is set. The
    /// ray-cast loops test neither Visible nor Alpha, so a mask graphic that is not shown can still
    /// be hit.
    /// </summary>
    internal struct Item
    {
        public Graphic Graphic;
        public Canvas Canvas;
        public Canvas Root;
        public CanvasScreen Screen;
        public float Alpha;
        public bool Raycastable;
        public bool Visible;
        public bool HasClip;
        public Rect Clip;
        public Shadow? Shadow;
    }

    private struct Stream
    {
        public Canvas Canvas;
        public int Tier;
        public int Order;
        public long Sequence;
    }

    private static readonly List<Item> ItemList = new(256);
    private static readonly List<Stream> Streams = new(16);
    /// <summary>
    /// Tier outranks order, and order outranks sequence: tier 0 with order 100 still comes before
    /// tier 1 with order 0. List.Sort is not stable, so the sequence is what settles canvases of
    /// equal order.
    /// </summary>
    private static readonly Comparison<Stream> StreamOrder = static (a, b) =>
    {
        int c = a.Tier.CompareTo(b.Tier);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
    private static int builtFrame = -1;
    private static readonly Vector3[] Corners = new Vector3[4];

    internal static List<Item> Items => ItemList;

    /// <summary>Number of graphics in the last build.</summary>
    public static int GraphicCount => ItemList.Count;

    /// <summary>Builds the list for this frame if it was not built yet.</summary>
    public static void EnsureBuilt()
    {
        if (builtFrame == Time.FrameCount) return;
        Rebuild();
    }

    /// <summary>Fits canvases to the screen, runs pending layouts and rebuilds the drawing order.</summary>
    public static void Rebuild()
    {
        // Marked before the work, so an EnsureBuilt call made during fitting or layout returns
        // instead of starting a second build.
        builtFrame = Time.FrameCount;
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++) canvases[i].FitToScreen();
        LayoutRebuilder.RebuildIfDirty();

        Streams.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.SceneObject.ActiveInHierarchy) continue;
            bool root = c.IsRootCanvas;
            // A nested canvas that keeps its parent's sorting gets no stream; the walk of the
            // canvas above reaches it.
            if (!root && !c.OverrideSorting) continue;
            var mode = c.RootCanvas.RenderMode;
            Streams.Add(new Stream { Canvas = c, Tier = mode == RenderMode.ScreenSpaceOverlay ? 1 : 0, Order = c.SortingOrderEffective, Sequence = c.Sequence });
        }
        Streams.Sort(StreamOrder);

        ItemList.Clear();
        foreach (var s in Streams)
        {
            var root = s.Canvas.RootCanvas;
            var screen = new CanvasScreen(root);
            Inherited(s.Canvas.SceneObject, screen, out float alpha, out bool blocks, out bool hasClip, out Rect clip);
            Walk(s.Canvas.SceneObject, s.Canvas, root, screen, alpha, blocks, hasClip, clip, isStreamRoot: true);
        }
        for (int i = 0; i < ItemList.Count; i++) ItemList[i].Graphic.Depth = i;
    }

    /// <summary>Graphics under a screen point that take ray-casts, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        EnsureBuilt();
        results.Clear();
        // The last item is on top, so going backwards gives top first. The flag and clip tests
        // come before the transform work in Hits; RaycastTop repeats the same tests and must stay
        // in step.
        for (int i = ItemList.Count - 1; i >= 0; i--)
        {
            var item = ItemList[i];
            if (!item.Raycastable || !item.Graphic.RaycastTarget) continue;
            if (item.HasClip && !item.Clip.ContainsInclusive(screenPoint)) continue;
            if (!Hits(item, screenPoint)) continue;
            results.Add(new RaycastResult(item.Graphic.SceneObject, item.Graphic, item.Canvas, i, screenPoint));
        }
    }

    /// <summary>The top-most graphic under a screen point that takes ray-casts, or an invalid result.</summary>
    public static RaycastResult RaycastTop(Vector2 screenPoint)
    {
        EnsureBuilt();
        for (int i = ItemList.Count - 1; i >= 0; i--)
        {
            var item = ItemList[i];
            if (!item.Raycastable || !item.Graphic.RaycastTarget) continue;
            if (item.HasClip && !item.Clip.ContainsInclusive(screenPoint)) continue;
            if (!Hits(item, screenPoint)) continue;
            return new RaycastResult(item.Graphic.SceneObject, item.Graphic, item.Canvas, i, screenPoint);
        }
        return default;
    }

    /// <summary>Screen-space bounds of a rectangle (clip rectangles, hit tests of world canvases).</summary>
    public static Rect ScreenBounds(RectTransform rt, Canvas canvas) => ScreenBounds(rt, new CanvasScreen(canvas.RootCanvas));

    internal static Rect ScreenBounds(RectTransform rt, in CanvasScreen screen)
    {
        rt.GetWorldCorners(Corners);
        for (int i = 0; i < 4; i++)
        {
            var s = screen.WorldToScreen(Corners[i]);
            Corners[i] = new Vector3(s, 0f);
        }
        return RectExtensions.Bounds(Corners);
    }

    internal static void Reset()
    {
        ItemList.Clear();
        Streams.Clear();
        builtFrame = -1;
    }

    private static bool Hits(in Item item, Vector2 screenPoint)
    {
        var g = item.Graphic;
        // The screen point is carried into the graphic's own space, so a rotated or scaled graphic
        // is tested against its true rectangle rather than its screen bounds.
        var world = item.Screen.ScreenToWorld(screenPoint);
        var local = g.Transform.InverseTransformPoint(world);
        if (!g.RectTransform.Rect.ContainsInclusive(new Vector2(local.X, local.Y))) return false;
        var cam = item.Screen.Camera;
        if (!g.Raycast(screenPoint, cam)) return false;
        // Filters are asked from the graphic up to and including the root canvas, past any nested
        // canvas on the way; one enabled filter that refuses is enough.
        for (var p = g.SceneObject; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ICanvasRaycastFilter f && comps[i].Enabled && !f.IsRaycastLocationValid(screenPoint, cam)) return false;
            if (ReferenceEquals(p, item.Root.SceneObject)) break;
        }
        return true;
    }

    /// <summary>Whether the groups over an object still let the pointer reach it (none of them hides it from ray-casts).</summary>
    public static bool TakesPointer(SceneObject target)
    {
        bool groupsDone = false;
        for (var p = target; p != null; p = p.Parent)
        {
            if (p.destroyQueued) return false;
            // Only the groups further up stop counting; the climb goes on because an ancestor
            // queued for destruction still refuses the pointer.
            if (groupsDone) continue;
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { Enabled: true } g) continue;
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) groupsDone = true;
            }
        }
        return true;
    }

    /// <summary>Group alpha, ray-cast blocking and clip a nested canvas takes from above it.</summary>
    private static void Inherited(SceneObject start, in CanvasScreen screen, out float alpha, out bool blocks, out bool hasClip, out Rect clip)
    {
        alpha = 1f;
        blocks = true;
        hasClip = false;
        clip = RectExtensions.Infinite;
        bool groupsDone = false;
        Canvas? canvas = null;
        for (var p = start; p != null; p = p.Parent)
        {
            if (p.destroyQueued) blocks = false;
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled) continue;
                if (c is CanvasGroup g && !groupsDone)
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    // Groups above this object no longer count, but the climb goes on to collect
                    // clips.
                    if (g.IgnoreParentGroups) groupsDone = true;
                }
                else if (c is Canvas cv) canvas ??= cv;
                else if (p != start && (c is RectMask2D || c is Mask) && canvas != null)
                {
                    // A mask on the start object itself is left to Walk, which clips only the
                    // children with it. Clips from above combine to their overlap: spans of 0 to
                    // 100 and 50 to 200 leave 50 to 100.
                    var r = ScreenBounds(RectTransform.Of(p), screen);
                    clip = hasClip ? clip.Intersect(r) : r;
                    hasClip = true;
                }
            }
        }
    }

    /// <summary>
    /// Adds the object's graphic before visiting its children, so children draw over their parent
    /// and later siblings over earlier ones. Alpha, blocking and clip are passed by value, so a
    /// change made here reaches the subtree but not the siblings.
    /// </summary>
    private static void Walk(SceneObject so, Canvas canvas, Canvas root, in CanvasScreen screen, float alpha, bool blocks, bool hasClip, Rect clip, bool isStreamRoot)
    {
        if (!so.ActiveSelf) return;
        // drawn until the frame ends, but a second tap of the frame must not reach what the first took away
        if (so.destroyQueued) blocks = false;
        Graphic? graphic = null;
        Shadow? shadow = null;
        bool clipsChildren = false, hideGraphic = false;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    // An ignoring group replaces what came down, any other combines with it: with
                    // 0.5 inherited and 0.8 on the group, alpha becomes 0.8 or 0.4.
                    if (g.IgnoreParentGroups)
                    {
                        alpha = g.Alpha;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case Canvas cv:
                    // The return leaves out the whole subtree. Without the isStreamRoot test, a
                    // nested canvas would also return from its own stream and add nothing.
                    if (!isStreamRoot && cv.OverrideSorting) return; // drawn in its own place in the order
                    break;
                case Shadow sh:
                    shadow = sh;
                    break;
                case Mask m:
                    clipsChildren = true;
                    hideGraphic = !m.ShowMaskGraphic;
                    break;
                case RectMask2D:
                    clipsChildren = true;
                    break;
                // Components not matched above land here, and the first enabled graphic of an
                // object wins. isGraphic must be true on nothing but a Graphic, since Unsafe.As
                // casts without checking.
                default:
                    // the sealed kinds above are one compare each; a graphic's class chain is not
                    if (c.isGraphic) graphic ??= Unsafe.As<Graphic>(c);
                    break;
            }
        }
        if (graphic != null)
        {
            ItemList.Add(new Item
            {
                Graphic = graphic,
                Canvas = canvas,
                Root = root,
                Screen = screen,
                Alpha = alpha,
                Raycastable = blocks,
                Visible = !hideGraphic,
                HasClip = hasClip,
                Clip = clip,
                Shadow = shadow,
            });
        }
        // Comes after the graphic was added, so a mask's own graphic is not cut by its own
        // rectangle. The clip is made of screen bounds, so a rotated mask clips to the upright box
        // around it.
        if (clipsChildren)
        {
            var r = ScreenBounds(RectTransform.Of(so), screen);
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
        }
        var children = so.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvas, root, screen, alpha, blocks, hasClip, clip, isStreamRoot: false);
    }
}
