using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The root of a UI tree. A screen canvas covers the screen: its rectangle is the screen size divided
/// by the scale factor and its world space is screen pixels (origin top-left, y down). Canvases draw
/// and take pointer hits in sorting order; a nested canvas with <see cref="OverrideSorting"/> sorts
/// on its own, otherwise it belongs to its parent canvas.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> EnabledList = new();
    private static long nextSequence;
    private float scaleFactor = 1f;

    public static IReadOnlyList<Canvas> All => EnabledList;

    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Switching a screen canvas to world space hands its transform back (unit scale) to whoever places it.</summary>
    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            bool toWorld = value == RenderMode.WorldSpace;
            renderMode = value;
            if (toWorld && SceneObjectOrNullSafe() is { } so) so.Transform.LocalScale = Vector3.One;
            RectTransform.version++;
        }
    }

    private SceneObject? SceneObjectOrNullSafe() => IsDestroyed ? null : SceneObject;
    public int SortingOrder { get; set; }
    public bool OverrideSorting { get; set; }

    /// <summary>Camera for a world canvas (and a camera canvas's conversions); the main camera when null.</summary>
    public Camera? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>UI units to screen pixels; a scaler sets it.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    internal long Sequence { get; private set; }

    /// <summary>The nearest enabled canvas above this one, if any.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
            {
                var c = p.GetComponent<Canvas>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>The order this canvas sorts with: its own when root or overriding, else its parent canvas's.</summary>
    public int SortingOrderEffective => IsRootCanvas || OverrideSorting ? SortingOrder : ParentCanvas!.SortingOrderEffective;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>The camera that maps this canvas's world space to the screen; null for screen canvases.</summary>
    public Camera? EventCamera => RenderMode == RenderMode.WorldSpace ? WorldCamera ?? Camera.Main : null;

    /// <summary>Canvas world point under a screen pixel.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => new CanvasScreen(RootCanvas).ScreenToWorld(screen);

    /// <summary>Screen pixel of a canvas world point.</summary>
    public Vector2 WorldToScreen(Vector3 world) => new CanvasScreen(RootCanvas).WorldToScreen(world);

    protected override void Awake() => RectTransform.Of(SceneObject);

    protected override void OnEnable()
    {
        Sequence = nextSequence++;
        EnabledList.Add(this);
        RectTransform.version++;
        FitToScreen(); // sized from the start, not only from the next frame
    }

    protected override void OnDisable()
    {
        EnabledList.Remove(this);
        RectTransform.version++;
    }

    /// <summary>Fits a root screen canvas to the screen (called every frame before layout).</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas || RenderMode == RenderMode.WorldSpace) return;
        SceneObject.GetComponent<CanvasScaler>()?.Apply(this);
        var rt = RectTransform;
        float s = scaleFactor;
        var half = new Vector2(0.5f, 0.5f);
        if (rt.Pivot != half) rt.Pivot = half;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero) rt.SetShape(Vector2.Zero, Vector2.Zero, rt.SizeDelta, rt.AnchoredPosition);
        var size = new Vector2(Screen.Width / s, Screen.Height / s);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var t = Transform;
        var scale = new Vector3(s, -s, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        var centre = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
        if (t.Position != centre) t.Position = centre;
    }

    internal static void ResetAll() => EnabledList.Clear();
}
